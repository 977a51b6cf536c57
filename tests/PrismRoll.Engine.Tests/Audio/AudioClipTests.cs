/*
 * Checks how a clip counts frames, serves samples from storage or a generator, and takes over
 * arrays handed to it. Reads go through GetData, which takes a start frame and returns the frames
 * it delivered. Changes to the samples are watched through Version, which must move when they
 * change and stay put when an array is refused. Adopt is tried with float and with 16-bit arrays.
 */
using PrismRoll.Engine.Audio;

namespace PrismRoll.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Length_follows_frames_and_rate_and_bad_formats_fall_back()
    {
        // 88,200 floats over 2 channels make 44,100 frames. No rate is given, so a length of 1 s
        // also pins the default rate to 44,100.
        var stereo = new AudioClip("chime", new float[44100 * 2], channels: 2);
        Assert.Equal(1f, stereo.Length);
        Assert.Equal(44100, stereo.Frames);

        // Five samples hold two whole stereo frames; the fifth has no partner and is not counted.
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
        // One slot longer than what remains from frame 2, and the expected 0 shows that the slot
        // past the end is filled with silence.
        var buffer = new float[3];
        Assert.Equal(2, stored.GetData(buffer, 2));
        Assert.Equal(new[] { 0.3f, 0.4f, 0f }, buffer);

        // Each value encodes its own position: a read from frame 10 puts (10 + 2) * 0.01 = 0.12 in
        // the third slot.
        var tone = new AudioClip("tone", 100, 1, 8000, (span, start) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (start + i) * 0.01f;
        });
        Assert.True(tone.IsGenerated && !tone.HasSamples);
        Assert.Equal(3, tone.GetData(buffer, 10));
        Assert.Equal(0.12f, buffer[2], 5);
        // Frame 100 is just past the last one (99), so nothing is delivered.
        Assert.Equal(0, tone.GetData(buffer, 100));

        int v = stored.Version;
        stored.SetData(new[] { 1f }, 0);
        Assert.Equal(1f, stored.Samples[0]);
        Assert.True(stored.Version > v);
    }

    [Fact]
    public void Only_a_clip_without_samples_adopts_an_array_of_its_own_length_and_holds_it_uncopied()
    {
        var given = new[] { 0.5f, -0.5f, 0.25f, -0.25f };
        // (clip, whether it takes the four-sample stereo array)
        var cases = new (string Why, AudioClip Clip, bool Takes)[]
        {
            ("silent, two stereo frames", new AudioClip("silent", 2, 2, 44100, null), true),
            ("silent, another length", new AudioClip("short", 1, 2, 44100, null), false),
            ("already holding samples", new AudioClip("held", new float[4], 2), false),
            ("made by a generator", new AudioClip("made", 2, 2, 44100, (buffer, _) => buffer.Fill(1f)), false),
        };
        foreach (var (why, clip, takes) in cases)
        {
            int version = clip.Version;
            // A copy, so that a refused Adopt which wrote into the clip's storage would show up in
            // the comparison below.
            var before = clip.Samples.ToArray();
            Assert.True(clip.Adopt(given) == takes, $"{why}: Adopt answered {!takes}");
            if (takes)
            {
                Assert.True(clip.Version != version, $"{why}: the version did not move, so the backend would not re-read");
                // Equal values would not tell a copy from the array itself, so the addresses of
                // the first elements are compared.
                Assert.True(clip.Samples.Length == given.Length && System.Runtime.CompilerServices.Unsafe.AreSame(
                    ref System.Runtime.InteropServices.MemoryMarshal.GetReference(clip.Samples), ref given[0]), $"{why}: the samples were copied, not taken");
                var read = new float[4];
                Assert.Equal(2, clip.GetData(read, 0));
                Assert.Equal(given, read);
            }
            else
            {
                Assert.True(clip.Version == version, $"{why}: a refused array still moved the version");
                Assert.Equal(before, clip.Samples.ToArray());
            }
        }
    }

    [Fact]
    public void A_clip_given_16_bit_samples_plays_them_as_floats_and_takes_nothing_more()
    {
        var clip = new AudioClip("loop", 2, 2, 44100, null);
        // The scale is 1/32767, so both extremes land exactly on 1 and -1, and 16384 becomes about
        // 0.50002.
        var pcm = new short[] { 32767, -32767, 16384, 0 };
        Assert.True(clip.Adopt(pcm), "a silent clip refused 16-bit samples of its length");
        Assert.True(clip.HasSamples, "the clip does not say it holds samples");
        var read = new float[4];
        Assert.Equal(2, clip.GetData(read, 0));
        Assert.Equal(new[] { 1f, -1f, 16384 / 32767f, 0f }, read);
        var second = new float[2];
        // Starting at frame 1 must skip two shorts, one for each channel.
        Assert.Equal(1, clip.GetData(second, 1));
        Assert.Equal(new[] { 16384 / 32767f, 0f }, second);
        // it holds samples now: neither kind of array replaces them
        Assert.False(clip.Adopt(new float[4]), "float samples replaced the 16-bit ones");
        Assert.False(clip.Adopt(new short[4]), "16-bit samples replaced the first ones");
        Assert.False(new AudioClip("short", 1, 2, 44100, null).Adopt(pcm), "samples of another length were taken");
    }
}
