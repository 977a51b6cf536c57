/*
 * Checks how an AudioClip derives its length and format, and how it delivers samples from a stored
 * array or a generator, including reads that run past the end.
 */
using PrismRoll.Engine.Audio;

namespace PrismRoll.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_follows_frames_and_rate_and_bad_formats_fall_back()
    {
        var stereo = new AudioClip("chime", new float[44100 * 2], channels: 2);
        Assert.Equal(1f, stereo.Length);
        Assert.Equal(44100, stereo.Frames);

        // Five samples over two channels make two whole frames; the odd sample is not counted.
        var odd = new AudioClip("odd", new float[5], channels: 2);
        Assert.Equal(2, odd.Frames);

        var broken = new AudioClip("broken", new float[100], channels: 0, frequency: -5);
        Assert.Equal(1, broken.Channels);
        Assert.Equal(AudioClip.DefaultFrequency, broken.Frequency);

        Assert.InRange(AudioClip.Silent("gap", 0.25f).Length, 0.2499f, 0.2501f);
    }

    [Fact]
    public void Samples_come_from_storage_or_the_generator_and_pad_with_silence()
    {
        var stored = new AudioClip("ramp", new float[] { 0.1f, 0.2f, 0.3f, 0.4f }, 1, 8000);
        var buffer = new float[3];
        // Only two frames remain from frame 2, so the call returns 2 and the third slot is written
        // with 0.
        Assert.Equal(2, stored.GetData(buffer, 2));
        Assert.Equal(new[] { 0.3f, 0.4f, 0f }, buffer);

        var tone = new AudioClip("tone", 100, 1, 8000, (span, start) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (start + i) * 0.01f;
        });
        Assert.True(tone.IsGenerated && !tone.HasSamples);
        Assert.Equal(3, tone.GetData(buffer, 10));
        // The generator receives the start frame: (10 + 2) * 0.01 = 0.12.
        Assert.Equal(0.12f, buffer[2], 5);
        // Frame 100 is the clip's end, so nothing is delivered.
        Assert.Equal(0, tone.GetData(buffer, 100));

        int v = stored.Version;
        stored.SetData(new[] { 1f }, 0);
        Assert.Equal(1f, stored.Samples[0]);
        Assert.True(stored.Version > v);
    }
}
