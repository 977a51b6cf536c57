/*
 * Checks the clips SoundBank makes: the paths it covers, their format, levels, pitch, loop joins
 * and repeatability. SoundBankFixture prepares one bank for the whole class, and most tests read
 * clips from it; tests about the making itself create their own bank. Synth and AudioMeasure turn
 * samples into figures such as peak and pitch, which are mostly held to ranges instead of exact
 * values. The theories take their paths from SoundBank's own lists, so one test compares those
 * lists with a written-out set.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>All clips, made once for the class: making them is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = new();

    /// <summary>
    /// Runs before the first test, since xUnit builds the class fixture once and hands the same
    /// instance to each test.
    /// </summary>
    public SoundBankFixture() => Bank.Prepare();

    /// <summary>
    /// Turns a missing clip into an exception that names the path, so tests need no null checks of
    /// their own.
    /// </summary>
    public AudioClip Clip(string path) => Bank.Make(path) ?? throw new InvalidOperationException(path + " made no clip");
}

public sealed class SoundBankTests(SoundBankFixture f) : IClassFixture<SoundBankFixture>
{
    public static TheoryData<string> AllPaths => new(SoundBank.Paths);

    /// <summary>
    /// Whatever is not listed as a loop counts as an effect, so new music left out of LoopPaths
    /// would be held to the fade and length rules for effects.
    /// </summary>
    public static TheoryData<string> EffectPaths => new(SoundBank.Paths.Where(p => !SoundBank.LoopPaths.Contains(p)));

    public static TheoryData<string> LoopPaths => new(SoundBank.LoopPaths);

    [Fact]
    public void The_bank_covers_every_audio_path_of_the_catalogue_once()
    {
        string[] expected =
        [
            "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
            "Audios/special", "Audios/crash", "Audios/death", "Audios/button1", "Audios/button2", "Audios/win",
            "Audios/highscore", "Audios/star", "Audios/inform", "Audios/jump", "Audios/gem", "Audios/arrive",
            "Audios/bgm", "Audios/menu_bgm", "Audios/chest_bg", "Audios/chest_progress", "Audios/chest_open_2",
            "Audios/spin_unlock",
        ];
        // Both sides are sorted, so the order of SoundBank.Paths is free, but a duplicate, missing
        // or extra path fails.
        Assert.Equal(expected.Order(), SoundBank.Paths.Order());
        Assert.Equal(["Audios/bgm", "Audios/chest_bg", "Audios/menu_bgm"], SoundBank.LoopPaths.Order());
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_path_makes_a_clip_of_its_channels_rate_and_a_sensible_length(string path)
    {
        var clip = f.Clip(path);
        bool loop = SoundBank.LoopPaths.Contains(path);
        Assert.Equal(loop ? 2 : 1, clip.Channels);
        Assert.Equal(Synth.Rate, clip.Frequency);
        Assert.True(clip.HasSamples, $"{path} holds no samples");
        // The clip name is the part after the last slash: "Audios/gem" gives "gem".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
        if (loop) Assert.InRange(clip.Length, 8f, 16f);
        else Assert.InRange(clip.Length, 0.04f, 3f);
    }

    /// <summary>
    /// The lookup is exact: a different case, a trailing space or a clear number outside 1 to 6
    /// gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Audios/nothing")]
    [InlineData("")]
    [InlineData("Audios/BGM")]
    [InlineData("audios/bgm")]
    [InlineData("Audios/cleared0")]
    [InlineData("Audios/cleared7")]
    [InlineData("Prefabs/Gate")]
    [InlineData("Audios/bgm ")]
    public void An_unknown_path_makes_no_clip(string path) => Assert.Null(new SoundBank().Make(path));

    [Fact]
    public void Asking_again_returns_the_clip_already_made()
    {
        var bank = new SoundBank();
        var first = bank.Make("Audios/gem");
        Assert.Same(first, bank.Make("Audios/gem"));
        // Prepare has to keep a clip that was made earlier; replacing it would leave holders of
        // the first one with a different object.
        bank.Prepare();
        Assert.Same(first, bank.Make("Audios/gem"));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void A_clip_is_the_same_sample_for_sample_every_time_it_is_made(string path)
    {
        // made alone here, in parallel with the rest in the fixture: neither order nor threads may change a sample
        var again = new SoundBank().Make(path)!;
        // The comparison has no tolerance, so noise drawn from an unseeded or shared random source
        // would fail here.
        Assert.True(f.Clip(path).Samples.SequenceEqual(again.Samples), $"{path} differs between two makes");
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Levels_stay_clean_below_full_scale_and_centred(string path)
    {
        var clip = f.Clip(path);
        var samples = clip.Samples;
        // Checked before the peak, because NaN compares false with everything and could slip
        // through a search for the largest value.
        foreach (float s in samples) Assert.True(float.IsFinite(s), $"{path} holds {s}");
        float peak = Synth.Peak(samples);
        Assert.InRange(peak, 0.3f, 0.9f);
        for (int c = 0; c < clip.Channels; c++)
        {
            // Measured for each channel alone: in a stereo clip, offsets of +0.01 and -0.01 would
            // cancel in a common average.
            var x = AudioMeasure.Channel(clip, c);
            double mean = x.Average(v => (double)v);
            Assert.True(Math.Abs(mean) < 1e-3, $"{path} channel {c} sits {mean:0.00000} off zero");
        }
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void An_effect_fades_in_and_out_without_a_click(string path)
    {
        var x = f.Clip(path).Samples;
        Assert.Equal(0f, x[0], 1e-6f);
        Assert.Equal(0f, x[^1], 1e-6f);
        // a click is a jump: over the first and last quarter millisecond the sound may only just begin to move
        int edge = Synth.Frames(0.00025f);
        // The limits scale with the clip's own peak: at a peak of 0.8 the edges may reach 0.08,
        // and the last 10 ms must stay below 0.2.
        float peak = Synth.Peak(x);
        Assert.True(Synth.Peak(x[..edge]) <= 0.1f * peak, $"{path} starts with a jump");
        Assert.True(Synth.Peak(x[^edge..]) <= 0.1f * peak, $"{path} ends with a jump");
        Assert.True(Synth.Peak(x[^Synth.Frames(0.01f)..]) < 0.25f * peak, $"{path} is still loud when it is cut off");
    }

    [Theory]
    [InlineData("Audios/cleared1", 523.25)] // C5
    [InlineData("Audios/cleared2", 587.33)] // D5
    [InlineData("Audios/cleared3", 659.26)] // E5
    [InlineData("Audios/cleared4", 783.99)] // G5
    [InlineData("Audios/cleared5", 880.00)] // A5
    [InlineData("Audios/cleared6", 1046.50)] // C6
    public void A_clear_note_sounds_its_step_of_the_pentatonic_ladder(string path, double hz)
    {
        var x = f.Clip(path).Samples;
        // Starts 20 ms in, past the onset, and listens for 80 ms. The 1% tolerance is far less
        // than a semitone, about 6%, so a neighbouring note cannot pass.
        double measured = AudioMeasure.Fundamental(x, Synth.Rate, Synth.Frames(0.02f), Synth.Frames(0.08f));
        Assert.InRange(measured, hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void The_clear_notes_climb_at_least_a_semitone_and_at_most_a_fifth_each()
    {
        var pitches = Enumerable.Range(1, 6)
            .Select(i => AudioMeasure.Fundamental(f.Clip("Audios/cleared" + i).Samples, Synth.Rate, Synth.Frames(0.02f), Synth.Frames(0.08f)))
            .ToArray();
        for (int i = 1; i < pitches.Length; i++)
        {
            double ratio = pitches[i] / pitches[i - 1];
            // A semitone is a ratio of about 1.059, and 1% of slack lowers the limit to about
            // 1.049. A fifth is 1.5. The widest steps, such as E5 to G5, are about 1.19.
            Assert.True(ratio >= Math.Pow(2, 1 / 12.0) * 0.99 && ratio <= 1.5, $"cleared{i} → cleared{i + 1}: ratio {ratio:0.000}");
        }
    }

    [Fact]
    public void The_clear_notes_sound_alike_apart_from_their_pitch()
    {
        // the ladder is one instrument: no step may jump out louder or longer than its neighbours
        var rms = Enumerable.Range(1, 6).Select(i => AudioMeasure.Rms(f.Clip("Audios/cleared" + i).Samples)).ToArray();
        // A ratio of 1.3 between the loudest and the quietest note is a little over 2 dB.
        Assert.True(rms.Max() / rms.Min() < 1.3, "clear notes differ in loudness: " + string.Join(", ", rms.Select(r => r.ToString("0.000"))));
        // One distinct frame count means that all six notes have exactly the same length.
        Assert.Single(Enumerable.Range(1, 6).Select(i => f.Clip("Audios/cleared" + i).Frames).Distinct());
    }

    [Theory]
    [InlineData("Audios/death", 620, 200)] // falls
    [InlineData("Audios/jump", 230, 480)] // springs up
    [InlineData("Audios/inform", 330, 720)] // pops up
    public void A_sliding_sound_slides_the_way_its_moment_goes(string path, double startHz, double endHz)
    {
        var x = f.Clip(path).Samples;
        // Seconds at which the pitch is taken near the start and the end of the slide. Inform
        // moves much faster than the others, so its points lie closer together.
        var (early, late) = path switch
        {
            "Audios/death" => (0.02f, 0.62f),
            "Audios/jump" => (0.01f, 0.3f),
            _ => (0.004f, 0.05f),
        };
        // The pitch moves during the window, so it has to be short: 6 ms holds only about two
        // cycles at 330 Hz, which is one reason for the wide 15% tolerance below.
        int window = Synth.Frames(path == "Audios/inform" ? 0.006f : 0.03f);
        double first = AudioMeasure.Fundamental(x, Synth.Rate, Synth.Frames(early), window, 80, 2000);
        double last = AudioMeasure.Fundamental(x, Synth.Rate, Synth.Frames(late), window, 80, 2000);
        Assert.InRange(first, startHz * 0.85, startHz * 1.15);
        Assert.InRange(last, endHz * 0.85, endHz * 1.15);
    }

    [Fact]
    public void No_two_paths_make_the_same_sound()
    {
        // Kept in the order of Paths, so an index names the same sound in both. Each pair is
        // compared once, and samples are looked at only when the lengths match.
        var clips = SoundBank.Paths.Select(f.Clip).ToArray();
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Frames == clips[j].Frames && clips[i].Samples.SequenceEqual(clips[j].Samples),
                    $"{SoundBank.Paths[i]} and {SoundBank.Paths[j]} are the same sound");
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void A_music_loop_lasts_a_whole_number_of_beats(string path)
    {
        var clip = f.Clip(path);
        float bpm = SoundBank.BeatsPerMinute(path);
        Assert.InRange(bpm, 90f, 130f);
        // Beats are frames * bpm / (60 * rate): 432000 frames at 98 bpm and 44100 Hz give exactly
        // 16.
        double beats = clip.Frames * bpm / (60.0 * clip.Frequency);
        // Six decimals leave no room for a stray frame: at 98 bpm one frame is about 0.000037 of a
        // beat.
        Assert.Equal(Math.Round(beats), beats, 6);
        Assert.Equal(0, (int)Math.Round(beats) % 4); // whole bars of four
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void A_music_loop_joins_its_start_without_a_seam(string path)
    {
        var clip = f.Clip(path);
        for (int c = 0; c < 2; c++)
        {
            var x = AudioMeasure.Channel(clip, c);
            // When the clip repeats, the last sample is followed by the first, so this is the step
            // heard at the join.
            float join = Math.Abs(x[0] - x[^1]);
            // the step across the join must look like the steps either side of it
            float around = Math.Max(AudioMeasure.MaxStep(x.AsSpan(0, 64)), AudioMeasure.MaxStep(x.AsSpan(x.Length - 64)));
            // With a largest nearby step of 0.02 the join may be up to 0.0301. The small constant
            // keeps very quiet edges from failing on rounding.
            Assert.True(join <= 1.5f * around + 1e-4f, $"{path} channel {c}: step {join:0.0000} across the join, {around:0.0000} around it");
            // sound keeps going across the join: the tails of the end ring on into the start
            Assert.True(AudioMeasure.Rms(x.AsSpan(0, 256)) > 1e-3, $"{path} channel {c} starts from silence");
        }
    }

    [Fact]
    public void Tempo_is_only_known_for_the_loops()
    {
        // An effect and an unknown path both give 0 instead of an exception, so a caller must
        // check for 0 before dividing by the tempo.
        Assert.Equal(0f, SoundBank.BeatsPerMinute("Audios/jump"));
        Assert.Equal(0f, SoundBank.BeatsPerMinute("nothing"));
    }

    [Fact]
    public void Make_all_makes_every_path()
    {
        var all = SoundBank.MakeAll();
        // Keys are compared in sequence, so MakeAll has to return them in the order of Paths.
        Assert.Equal(SoundBank.Paths, all.Keys);
        Assert.All(all, kv => Assert.True(kv.Value.Frames > 0, kv.Key));
    }
}
