using PrismRoll.Backend;
using PrismRoll.Game.Services;

namespace PrismRoll.Tests.Backend;

[Collection(WindowCollection.Name)]
public class AudioOutputTests
{
    [Fact]
    public void The_device_output_processor_keeps_a_pile_up_under_full_scale_and_survives_an_empty_block()
    {
        // eight effects at full level landing on the same samples, through the entry the device calls
        var block = new float[AudioPlayer.StreamFrames * AudioPlayer.DeviceChannels];
        for (int i = 0; i < block.Length; i++) block[i] = 8f * MathF.Sin(i * 0.03f);
        AudioPlayer.ProcessAsDevice(block);
        Assert.True(Synth.Peak(block) <= SynthLimiter.Ceiling + 1e-5f, $"the device gets {Synth.Peak(block):0.000}");
        AudioPlayer.ProcessAsDevice(Span<float>.Empty);
    }
}
