/*
 * Measures every clip the sound bank synthesises: its format, length, level, pitch, loudness and,
 * for music, how it loops. The fixture prepares the whole bank once and the tests read its clips
 * without changing them, while tests about making clips build a bank of their own. Paths fall into
 * two groups, the music loops named in LoopPaths and the effects, which are all the others, and
 * many rules hold for just one group. The audio figures come from AudioMeasure and SynthLoudness.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>All clips, made once for the class: making them is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = new();

    public SoundBankFixture() => Bank.Prepare();

    /// <summary>
    /// Throws with the path in the message, so a path without a clip is named instead of failing
    /// later as a null.
    /// </summary>
    public AudioClip Clip(string path) => Bank.Make(path) ?? throw new InvalidOperationException(path + " made no clip");
}

public sealed class SoundBankTests(SoundBankFixture f) : IClassFixture<SoundBankFixture>
{
    public static TheoryData<string> AllPaths => new(SoundBank.Paths);

    /// <summary>
    /// Everything in the bank that is not a loop counts as an effect, so a new path falls under the
    /// effect rules unless it is added to LoopPaths.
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
        // Both sides are sorted, so the order of the bank does not matter, but a missing, extra or
        // doubled path fails.
        Assert.Equal(expected.Order(), SoundBank.Paths.Order());
        Assert.Equal(["Audios/bgm", "Audios/chest_bg", "Audios/menu_bgm"], SoundBank.LoopPaths.Order());
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_path_makes_a_clip_of_its_channels_rate_and_a_sensible_length(string path)
    {
        var clip = f.Clip(path);
        bool loop = SoundBank.LoopPaths.Contains(path);
        // Loops are stereo and effects mono; several tests below pass effect samples straight to a
        // measure as one channel.
        Assert.Equal(loop ? 2 : 1, clip.Channels);
        Assert.Equal(Synth.Rate, clip.Frequency);
        Assert.True(clip.HasSamples, $"{path} holds no samples");
        // The name is whatever follows the last slash: Audios/gem gives gem.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
        if (loop) Assert.InRange(clip.Length, 30f, 60f);
        else Assert.InRange(clip.Length, 0.04f, 3f);
    }

    /// <summary>
    /// Paths match exactly: case counts, a trailing blank is not trimmed, and the cleared sounds
    /// run from 1 to 6 only.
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
        // Preparing the whole bank must keep a clip already handed out, or its holder would be
        // left with a different object from later callers.
        bank.Prepare();
        Assert.Same(first, bank.Make("Audios/gem"));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void A_clip_is_the_same_sample_for_sample_every_time_it_is_made(string path)
    {
        // made alone here, in parallel with the rest in the fixture: neither order nor threads may change a sample
        var again = new SoundBank().Make(path)!;
        Assert.True(f.Clip(path).Samples.SequenceEqual(again.Samples), $"{path} differs between two makes");
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Levels_stay_clean_below_full_scale_and_centred(string path)
    {
        var clip = f.Clip(path);
        var samples = clip.Samples;
        // Checked before the rest so that a sample that is not a finite number is named here,
        // before it spoils the peak and the mean.
        foreach (float s in samples) Assert.True(float.IsFinite(s), $"{path} holds {s}");
        float peak = Synth.Peak(samples);
        // The lower bound catches a clip that is almost silent, the upper one a clip above the
        // bank's own limit, with a hair of room for rounding.
        Assert.InRange(peak, 0.1f, SynthLevels.MaxPeak + 1e-4f);
        for (int c = 0; c < clip.Channels; c++)
        {
            var x = AudioMeasure.Channel(clip, c);
            // Each channel is averaged alone, since a left channel above zero and a right one
            // below it would cancel out. The sum runs in doubles to keep small errors from piling
            // up over a long loop.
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
        // The limits below are shares of the clip's own peak, so a quiet effect is held to the
        // same standard as a loud one.
        float peak = Synth.Peak(x);
        Assert.True(Synth.Peak(x[..edge]) <= 0.1f * peak, $"{path} starts with a jump");
        Assert.True(Synth.Peak(x[^edge..]) <= 0.1f * peak, $"{path} ends with a jump");
        Assert.True(Synth.Peak(x[^Synth.Frames(0.01f)..]) < 0.25f * peak, $"{path} is still loud when it is cut off");
    }

    [Theory]
    [InlineData("Audios/cleared1", 1046.50)] // C6: above the tunes of the run music, which stay at or below E6
    [InlineData("Audios/cleared2", 1174.66)] // D6
    [InlineData("Audios/cleared3", 1318.51)] // E6
    [InlineData("Audios/cleared4", 1567.98)] // G6
    [InlineData("Audios/cleared5", 1760.00)] // A6
    [InlineData("Audios/cleared6", 2093.00)] // C7
    public void A_clear_note_sounds_its_step_of_the_pentatonic_ladder(string path, double hz)
    {
        var x = f.Clip(path).Samples;
        // Measures from 20 ms in, over 80 ms, to leave the first moments of the attack out. The 1
        // % allowed is far less than the step between two notes: C6 to D6 is about 12 %.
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
            // A semitone is a ratio of 2^(1/12), about 1.059, eased by 1 % to about 1.049 for
            // measuring error, and a fifth is 1.5. The step from E6 to G6, for instance, is
            // 1567.98 / 1318.51, about 1.19.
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
        Assert.Single(Enumerable.Range(1, 6).Select(i => f.Clip("Audios/cleared" + i).Frames).Distinct());
    }

    [Theory]
    [InlineData("Audios/death", 620, 200)] // falls
    [InlineData("Audios/jump", 530, 780)] // hops up
    [InlineData("Audios/inform", 330, 720)] // pops up
    [InlineData("Audios/crash", 400, 540)] // the shape change rises: good news, unlike the fall
    public void A_sliding_sound_slides_the_way_its_moment_goes(string path, double startHz, double endHz)
    {
        var x = f.Clip(path).Samples;
        // Gives the start of the early and the late reading and the length of both, in seconds.
        // The windows are short because the pitch moves while it is measured, and the late one
        // must still fall inside the sound.
        var (early, late, seconds) = path switch
        {
            "Audios/death" => (0.02f, 0.62f, 0.03f),
            "Audios/jump" => (0.002f, 0.07f, 0.008f),
            "Audios/crash" => (0.01f, 0.045f, 0.01f),
            _ => (0.004f, 0.05f, 0.006f),
        };
        int window = Synth.Frames(seconds);
        double first = AudioMeasure.Fundamental(x, Synth.Rate, Synth.Frames(early), window, 80, 2000);
        double last = AudioMeasure.Fundamental(x, Synth.Rate, Synth.Frames(late), window, 80, 2000);
        // The 15 % either way allows for the slide within the window. For the jump that is 450 to
        // 610 Hz at first and 663 to 897 Hz at the end, so a pitch that stood still could not pass
        // both.
        Assert.InRange(first, startHz * 0.85, startHz * 1.15);
        Assert.InRange(last, endHz * 0.85, endHz * 1.15);
    }

    [Fact]
    public void No_two_paths_make_the_same_sound()
    {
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
        // Frames divided by the rate give seconds, and seconds times bpm / 60 give beats: 48 s at
        // 120 bpm would be 96 beats, or 24 bars of four. A part of a beat left over would make the
        // rhythm stumble at each repeat.
        double beats = clip.Frames * bpm / (60.0 * clip.Frequency);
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
            // Playback goes from the last sample straight to the first, so their difference is the
            // step heard at the join.
            float join = Math.Abs(x[0] - x[^1]);
            // the step across the join must look like the steps either side of it
            float around = Math.Max(AudioMeasure.MaxStep(x.AsSpan(0, 64)), AudioMeasure.MaxStep(x.AsSpan(x.Length - 64)));
            Assert.True(join <= 1.5f * around + 1e-4f, $"{path} channel {c}: step {join:0.0000} across the join, {around:0.0000} around it");
            // sound keeps going across the join: the tails of the end ring on into the start
            Assert.True(AudioMeasure.Rms(x.AsSpan(0, 256)) > 1e-3, $"{path} channel {c} starts from silence");
        }
    }

    /// <summary>
    /// Effects and unknown paths both answer 0 and do not throw, so a caller has to check for 0
    /// before dividing by the tempo.
    /// </summary>
    [Fact]
    public void Tempo_is_only_known_for_the_loops()
    {
        Assert.Equal(0f, SoundBank.BeatsPerMinute("Audios/jump"));
        Assert.Equal(0f, SoundBank.BeatsPerMinute("nothing"));
    }

    [Fact]
    public void Make_all_makes_every_path()
    {
        var all = SoundBank.MakeAll();
        Assert.Equal(SoundBank.Paths, all.Keys);
        Assert.All(all, kv => Assert.True(kv.Value.Frames > 0, kv.Key));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void A_clip_is_as_long_as_its_recipe_declares_with_or_without_its_sound(string path)
    {
        // headless play reads the silent clips' lengths: they must be the synthesised clips' own
        var recipe = SoundBank.Recipe(path)!;
        // Three lengths must agree: what the recipe declares, what the synthesis gives and what
        // the silent bank reports. If a recipe's declared frames drift from its sound, play
        // without a device would be timed differently.
        var made = f.Clip(path);
        var silent = SoundBank.Silent().Make(path)!;
        Assert.Equal((recipe.Frames, recipe.Channels), (made.Frames, made.Channels));
        Assert.Equal((made.Name, made.Frames, made.Channels, made.Frequency), (silent.Name, silent.Frames, silent.Channels, silent.Frequency));
        Assert.False(silent.HasSamples, $"{path}: the silent bank synthesised samples");
        // Samples of all channels share one array, so a stereo recipe of n frames renders 2n
        // values.
        Assert.Equal(recipe.Frames * recipe.Channels, recipe.Render(new Engine.Core.GameRandom(1)).Length);
    }

    /// <summary>
    /// A loop is judged over its whole length and an effect by its momentary loudness, as the long
    /// average suits a steady sound and not a short one.
    /// </summary>
    private double Loudness(string path)
    {
        var clip = f.Clip(path);
        return SoundBank.LoopPaths.Contains(path)
            ? SynthLoudness.Integrated(clip.Samples, clip.Channels)
            : SynthLoudness.Momentary(clip.Samples, clip.Channels);
    }

    [Fact]
    public void Each_kind_of_clip_plays_at_one_level_and_the_music_sits_under_the_effects()
    {
        // Groups the clips by the category in their recipe, so a new clip is held to the level of
        // its kind without being listed here.
        var byKind = SoundBank.Paths.GroupBy(p => SoundBank.Recipe(p)!.Category)
            .ToDictionary(g => g.Key, g => g.Select(p => (Path: p, Lufs: Loudness(p))).ToArray());
        foreach (var (kind, clips) in byKind)
        {
            double spread = clips.Max(c => c.Lufs) - clips.Min(c => c.Lufs);
            // Spread is the loudest less the quietest of one kind. Music is held tighter, to 1.5
            // LU, and the other kinds to 2.
            Assert.True(spread <= (kind == SynthCategory.Music ? 1.5 : 2.0),
                $"{kind} clips spread over {spread:0.0} LU: " + string.Join(", ", clips.Select(c => $"{c.Path} {c.Lufs:0.0}")));
        }
        foreach (var loop in byKind[SynthCategory.Music])
        {
            // Every effect is set against every loop. With a loop at -24 LUFS, gameplay sounds
            // must lie from -18 to -14 and menu clicks at -21 or above.
            foreach (var effect in byKind[SynthCategory.Gameplay])
                Assert.InRange(effect.Lufs - loop.Lufs, 6.0, 10.0);
            // a click on a menu is heard over the menu music
            foreach (var click in byKind[SynthCategory.Interface])
                Assert.True(click.Lufs - loop.Lufs >= 3.0, $"{click.Path} ({click.Lufs:0.0}) is not above {loop.Path} ({loop.Lufs:0.0})");
        }
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void A_loop_keeps_its_low_end_lean_for_small_speakers(string path)
    {
        var clip = f.Clip(path);
        // Both figures are shares of the clip's whole energy, and the share below 150 Hz includes
        // the one below 60 Hz.
        double below60 = AudioMeasure.EnergyBelow(clip, 60), below150 = AudioMeasure.EnergyBelow(clip, 150);
        Assert.True(below60 <= 0.10, $"{path}: {below60:P1} of the energy below 60 Hz");
        Assert.True(below150 <= 0.30, $"{path}: {below150:P1} of the energy below 150 Hz");
    }

    [Theory]
    [MemberData(nameof(LoopPaths))]
    public void A_loop_is_sections_that_differ_not_one_phrase_repeated(string path)
    {
        var clip = f.Clip(path);
        var x = AudioMeasure.Channel(clip, 0);
        // Whole division may leave up to three samples at the end out, which keeps the four
        // quarters equal in length as Correlation needs.
        int quarter = x.Length / 4;
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                // All six pairs of quarters are compared, so a phrase that comes back later is
                // caught as well as one repeated at once.
                double r = Correlation(x.AsSpan(a * quarter, quarter), x.AsSpan(b * quarter, quarter));
                Assert.True(r < 0.9, $"{path}: quarters {a + 1} and {b + 1} are nearly the same sound (r = {r:0.00})");
            }
    }

    /// <summary>
    /// Gives the likeness of two stretches as a number from -1 to 1, whatever their loudness: if b
    /// is a at double strength, ab is 2aa and bb is 4aa, so the result is 1. It walks the length of
    /// a, so b must be at least as long. The tiny term under the root makes silence give 0 instead
    /// of dividing by zero.
    /// </summary>
    private static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }
        return ab / Math.Sqrt(aa * bb + 1e-30);
    }

    [Fact]
    public void The_gift_box_builds_up_while_it_opens_and_its_reveal_is_the_loudest_moment()
    {
        var build = f.Clip("Audios/chest_progress");
        var reveal = f.Clip("Audios/chest_open_2");
        // the reveal plays as the box finishes opening: the build-up ends exactly then
        Assert.Equal(Synth.Frames(PrismRoll.Game.UI.Meta.BoxAnimatorLayout.OpenSeconds), build.Frames);
        double peakAt = SynthLoudness.LoudestAt(build.Samples, 1);
        // The loudest moment must fall in the last quarter second, so that the build-up leads into
        // the reveal and does not fade before it.
        Assert.True(peakAt >= build.Length - 0.25, $"the build-up is loudest at {peakAt:0.00} s of {build.Length:0.00} s, not at its end");
        double buildLufs = SynthLoudness.Momentary(build.Samples, 1), revealLufs = SynthLoudness.Momentary(reveal.Samples, 1);
        // Compares the momentary loudness of the two, not their peaks, and asks for a full unit
        // between them.
        Assert.True(revealLufs >= buildLufs + 1.0, $"the reveal ({revealLufs:0.0} LUFS) is not clearly louder than the build-up ({buildLufs:0.0})");
        Assert.True(SynthLoudness.LoudestAt(reveal.Samples, 1) <= 0.5, "the reveal's loudest moment is not at the opening");
    }

    [Fact]
    public void A_collect_starts_bright_and_the_jump_stays_lighter_than_it()
    {
        // The lowest and the highest note stand for the ladder, as its two ends.
        foreach (var path in new[] { "Audios/cleared1", "Audios/cleared6" })
        {
            // The first 50 ms are copied into a clip of their own because EnergyBelow measures a
            // whole clip, and the longer ring of the note would hide the attack.
            var attack = f.Clip(path).Samples[..Synth.Frames(0.05f)].ToArray();
            // The share above 5 kHz is what remains of 1 once the share below it is taken off; at
            // least 2 % must lie there.
            double bright = 1 - AudioMeasure.EnergyBelow(new AudioClip("attack", attack), 5000);
            Assert.True(bright >= 0.02, $"{path}: only {bright:P1} of its attack lies above 5 kHz");
        }
        double jump = Loudness("Audios/jump"), collect = Loudness("Audios/cleared1");
        Assert.True(jump <= collect - 1.0, $"the jump ({jump:0.0} LUFS) is not lighter than a collect ({collect:0.0})");
        Assert.True(f.Clip("Audios/jump").Length <= 0.35f, "the jump lingers");
    }
}
