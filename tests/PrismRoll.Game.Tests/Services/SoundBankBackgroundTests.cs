/*
 * Tests the sound bank that hands out silent clips of the right length at once and has a worker
 * supply their samples, either from a cache file or by synthesis. Most tests start a bank with
 * InBackground, call WaitUntilComplete and then compare each clip with the one the shared fixture
 * synthesised. SynthesisedCount tells whether the cache was used, and DeliveredCount whether the
 * samples reached the clips. Each test works in a temporary folder of its own, so a cache written
 * by one is not found by another.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>The window's bank: every clip at once, filled by a worker from the cache or by synthesis.</summary>
public sealed class SoundBankBackgroundTests(SoundBankFixture f) : IClassFixture<SoundBankFixture>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prismroll-sounds-").FullName;
    private readonly List<string> warnings = [];
    private IDisposable? capture;

    /// <summary>
    /// The capture is null in tests that did not ask for warnings. The folder goes with all it
    /// holds, cache files included.
    /// </summary>
    public void Dispose()
    {
        capture?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Must be called before the bank starts, or the worker's warning could be missed. The lock is
    /// there because the worker may log from its own thread.
    /// </summary>
    private void CaptureWarnings() => capture = Log.Capture((level, text) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(text); });

    /// <summary>
    /// A tolerance of 0 asks for the very samples of the synthesis. Clips read from the cache are
    /// allowed a little over one 16-bit step, 1.01 / 32767 or about 0.00003, for what rounding
    /// takes away.
    /// </summary>
    private void AssertFilledLikeTheSynthesis(SoundBank bank, float tolerance)
    {
        Assert.Equal(SoundBank.Paths.Count, bank.DeliveredCount);
        foreach (var path in SoundBank.Paths)
        {
            // read as the player reads it: a clip from the cache holds 16-bit samples, not floats
            var clip = bank.Make(path)!;
            Assert.True(clip.HasSamples, $"{path} holds no samples once delivered");
            var got = new float[clip.Frames * clip.Channels];
            clip.GetData(got, 0);
            var want = f.Clip(path).Samples;
            // Lengths are compared first because the loop below indexes both arrays by the length
            // of the first.
            Assert.Equal(want.Length, got.Length);
            float worst = 0f;
            for (int i = 0; i < got.Length; i++) worst = Math.Max(worst, Math.Abs(got[i] - want[i]));
            Assert.True(worst <= tolerance, $"{path} differs from its synthesis by up to {worst}");
        }
    }

    [Fact]
    public void Every_clip_is_there_at_once_silent_and_of_its_length_until_its_samples_are_delivered()
    {
        var bank = SoundBank.InBackground(null);
        foreach (var path in SoundBank.Paths)
        {
            var clip = bank.Make(path)!;
            Assert.Equal(f.Clip(path).Frames, clip.Frames);
            // nothing reaches a clip but through Deliver, on the thread that plays it
            Assert.True(Synth.Peak(clip.Samples) == 0f, $"{path} sounded before it was delivered");
        }
        // The length is right from the start and cannot show a delivery, so the version is what
        // has to change.
        var before = bank.Make("Audios/bgm")!.Version;
        bank.WaitUntilComplete();
        Assert.NotEqual(before, bank.Make("Audios/bgm")!.Version);
        AssertFilledLikeTheSynthesis(bank, 0f);
        Assert.Null(bank.Make("Audios/nothing"));
    }

    [Fact]
    public void A_second_start_reads_the_cache_and_synthesises_nothing()
    {
        var first = SoundBank.InBackground(dir);
        first.WaitUntilComplete();
        Assert.Equal(SoundBank.Paths.Count, first.SynthesisedCount);
        // The file must already exist when WaitUntilComplete returns, because the second bank
        // starts straight after and has to find it.
        Assert.True(File.Exists(SynthCache.FileOf(dir, SoundBank.SynthVersion)), "no cache was written");

        var second = SoundBank.InBackground(dir);
        second.WaitUntilComplete();
        // A single clip missing from the cache would be synthesised and raise this count above 0.
        Assert.Equal(0, second.SynthesisedCount);
        // the cache keeps 16 bits, what the device plays
        AssertFilledLikeTheSynthesis(second, 1.01f / 32767f);
    }

    /// <summary>
    /// The cases are a device with no cache, no device and no cache, and no device with a cache
    /// ready. The last shows that even a cache at hand is left unread when nothing will be heard.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_bank_told_to_wait_reads_and_makes_sounds_only_when_something_will_hear_them(bool heard, bool cached)
    {
        if (cached) SynthCache.Write(dir, SoundBank.SynthVersion, SoundBank.Paths.ToDictionary(p => p, p => f.Clip(p).Samples.ToArray()));
        var bank = SoundBank.InBackground(dir, untilHeard: true);
        // the first frames deliver nothing while the worker waits for word of the sound device
        bank.Deliver();
        Assert.Equal(0, bank.DeliveredCount);
        // This is the word the worker waits for, so it has to come before WaitUntilComplete.
        bank.Heard(heard);
        bank.WaitUntilComplete();
        if (heard)
        {
            AssertFilledLikeTheSynthesis(bank, 0f);
            Assert.True(File.Exists(SynthCache.FileOf(dir, SoundBank.SynthVersion)), "the synthesis heard was not cached");
            return;
        }
        Assert.Equal(0, bank.DeliveredCount);
        Assert.Equal(0, bank.SynthesisedCount);
        // With nothing to hear the folder stays as it was: a file is there only if this test wrote
        // it above.
        Assert.Equal(cached, File.Exists(SynthCache.FileOf(dir, SoundBank.SynthVersion)));
        foreach (var path in SoundBank.Paths)
        {
            // the simulation reads lengths only: they stay exact with nothing to hear
            var clip = bank.Make(path)!;
            Assert.Equal(f.Clip(path).Frames, clip.Frames);
            Assert.False(clip.HasSamples, $"{path} holds samples no device will play");
        }
    }

    public static TheoryData<string> Damages => new() { "cut short", "one byte flipped", "empty", "another version", "garbage" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_ignored_with_a_warning_and_written_anew(string damage)
    {
        SynthCache.Write(dir, SoundBank.SynthVersion, SoundBank.Paths.ToDictionary(p => p, p => f.Clip(p).Samples.ToArray()));
        string file = SynthCache.FileOf(dir, SoundBank.SynthVersion);
        var bytes = File.ReadAllBytes(file);
        // The file keeps its name, which carries the current version, so each damage has to be
        // noticed from the content. The cut keeps the first third, the flip changes one bit in the
        // middle, and the fixed seed makes the same garbage on every run.
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 3)]; break;
            case "one byte flipped": bytes[bytes.Length / 2] ^= 0x40; break;
            case "empty": bytes = []; break;
            case "another version": bytes[4] ^= 0x7f; break;
            default: new Random(5).NextBytes(bytes); break;
        }
        File.WriteAllBytes(file, bytes);
        CaptureWarnings();

        var bank = SoundBank.InBackground(dir);
        bank.WaitUntilComplete();
        // The cache is used whole or not at all: one changed bit has every clip synthesised again.
        Assert.Equal(SoundBank.Paths.Count, bank.SynthesisedCount);
        AssertFilledLikeTheSynthesis(bank, 0f);
        Assert.Contains(warnings, w => w.Contains("sound cache") && w.Contains("ignored"));
        // Reading gives null for a cache that is refused, so a result here shows the damaged file
        // was replaced by a good one.
        Assert.NotNull(SynthCache.Read(dir, SoundBank.SynthVersion));
    }

    [Fact]
    public void A_start_killed_while_writing_the_cache_leaves_nothing_that_is_read()
    {
        // what a killed writer leaves: a part file beside the real name, never the real name itself
        string file = SynthCache.FileOf(dir, SoundBank.SynthVersion);
        // The part file is the real name with .tmp added. Read must not take it for the cache, and
        // the next full write must leave none behind.
        File.WriteAllBytes(file + ".tmp", new byte[1000]);
        Assert.Null(SynthCache.Read(dir, SoundBank.SynthVersion));
        var bank = SoundBank.InBackground(dir);
        bank.WaitUntilComplete();
        Assert.Equal(SoundBank.Paths.Count, bank.SynthesisedCount);
        Assert.NotNull(SynthCache.Read(dir, SoundBank.SynthVersion));
        Assert.False(File.Exists(file + ".tmp"), "the part file stayed");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_only_the_cache()
    {
        // a file where the folder should be: nothing can be created under it
        string blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "in the way");
        CaptureWarnings();
        // The bank is given the path of a file as its folder, so the write has to fail. All
        // samples must still arrive, exact, with only a warning to show for it.
        var bank = SoundBank.InBackground(blocked);
        bank.WaitUntilComplete();
        AssertFilledLikeTheSynthesis(bank, 0f);
        Assert.Contains(warnings, w => w.Contains("sound cache could not be written"));
    }

    [Fact]
    public void The_cache_of_an_older_version_is_removed_when_the_new_one_is_written()
    {
        string old = SynthCache.FileOf(dir, SoundBank.SynthVersion - 1);
        File.WriteAllText(old, "old sounds");
        SoundBank.InBackground(dir).WaitUntilComplete();
        Assert.False(File.Exists(old), "the old version's cache stayed");
        // One file in the folder means the new cache alone, with neither the old version nor a
        // part file beside it.
        Assert.Single(Directory.GetFiles(dir));
    }
}
