/*
 * Checks that a recorded run survives being written and read, that a shortened tick stream ends
 * cleanly, and that two runs are ranked by the measure of their mode. Ticks builds a sample input
 * stream and Encode passes it through the tick codec, where each tick is written against the one
 * before it. The round-trip test then wraps those bytes and a filled header into a replay file and
 * reads both back. The cut test skips the file and gives the raw bytes straight to the codec's
 * reader.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Gives 350 ticks: 300 that differ only in Check, then 50 with changing input. Check is cut to
    /// a byte, so it wraps from 255 to 0 within the still stretch.
    /// </summary>
    private static ReplayTick[] Ticks()
    {
        var ticks = new List<ReplayTick>();
        var t = new ReplayTick { Dt = 1f / 60f, PointerX = 360f, PointerY = 640f };
        // a still stretch longer than one repeat code holds, a drag, keys on both halves of the mask, a scroll and draws
        for (int i = 0; i < 300; i++) ticks.Add(t with { Check = (byte)i });
        // Changes made to t itself last into later ticks, while Scroll, PilotDraws and Check are
        // set on the copy and do not. The low key bit is down from tick 21 and the high one from
        // 31, so the stream has ticks with no key, with one and with both.
        for (int i = 0; i < 50; i++)
        {
            t.PointerHeld = i < 40;
            t.PointerX = 360f + i * 3.37f;
            t.Dt = i % 7 == 0 ? 0.0213f : 1f / 60f;
            t.KeysLow = i > 20 ? 1UL << 14 : 0;
            t.KeysHigh = i > 30 ? 1UL << 5 : 0;
            ticks.Add(t with { Scroll = i == 45 ? -1f : 0f, PilotDraws = (byte)(i == 33 ? 2 : 0), Check = (byte)(i * 7) });
        }
        return [.. ticks];
    }

    /// <summary>
    /// Writes the ticks one after another and returns the buffer with the length in use; the rest
    /// of the array is spare room for the worst case. lastStart is state the codec carries from one
    /// call to the next, so it must live outside the loop, and previous must be the tick written
    /// just before.
    /// </summary>
    private static (byte[] buffer, int length) Encode(ReplayTick[] ticks)
    {
        var buffer = new byte[ticks.Length * ReplayTickCodec.MaxTickBytes];
        int at = 0, lastStart = -1;
        var previous = default(ReplayTick);
        for (int i = 0; i < ticks.Length; i++)
        {
            at = ReplayTickCodec.Write(buffer, at, ref lastStart, previous, ticks[i], i == 0);
            previous = ticks[i];
        }
        return (buffer, at);
    }

    /// <summary>
    /// The fields get distinct values, so that a mix-up shows: the layout random state is 1 to 4
    /// and the start state 5 to 8, and swapping them would fail the comparison. The lists are left
    /// for the test to fill.
    /// </summary>
    private static ReplayHeader Header() => new()
    {
        GameVersion = "1.0.0+test",
        ContentHash = "abc",
        Mode = GameMode.SPEEDUP,
        ModeLevel = 3,
        Level = 7,
        LayoutRandom = new RandomState(1, 2, 3, 4),
        StartRandom = new RandomState(5, 6, 7, 8),
        FixedAccumulator = 0.0133f,
        ScreenWidth = 720,
        ScreenHeight = 1280,
        Pilot = true,
        End = new ReplayEnd { Kind = RunEnd.death, Score = 42, Segments = 3, Frame = 340, Revives = 1, Progress = 55 },
    };

    [Fact]
    public void Ticks_and_header_come_back_exactly_and_a_still_stretch_costs_a_byte_a_tick()
    {
        var ticks = Ticks();
        var (buffer, length) = Encode(ticks);
        // The limit is 904 bytes: 300 for the still ticks, 4 for repeat codes (300 / 127 is 2 in
        // whole numbers, times 2) and 12 for each of the 50 changing ticks.
        Assert.True(length < 300 + 300 / 127 * 2 + 50 * 12, $"the ticks took {length} bytes; the still stretch should fold into repeats");

        var h = Header();
        // One preference carries a float and the other a whole number, so both kinds go through
        // the header.
        h.Prefs.Add(new ReplayPref("comfort_drag", true, 0, 1.5f));
        h.Prefs.Add(new ReplayPref("level_num", false, 7, 0f));
        // an effect with two live particles and one with none, and a catalogue with a gem mask using the top bit
        h.Emitters.Add(new ReplayEmitter(11UL, false, default, 2));
        h.Emitters.Add(new ReplayEmitter(12UL, true, default, 0));
        // Four values belong to the two live particles of the first emitter, two for each; the
        // second emitter adds none.
        h.Lives.AddRange([0.25f, 1.5f, 0.125f, 2f]);
        // int.MinValue | 5 is a negative number with its top bit set, which catches coding that
        // only handles values from zero up.
        h.Roads.AddRange([3, 1, 2, 0, 0, 0, 0, 0, 2, int.MinValue | 5, 0, 1, 0]);
        var file = ReplayFile.Decode(ReplayFile.Encode(h, buffer, length, ticks.Length), out var problem);
        Assert.True(file != null, $"a fresh replay was refused: {problem}");
        Assert.Equal(h.End, file!.Header.End);
        Assert.Equal(h.StartRandom, file.Header.StartRandom);
        Assert.Equal(h.LayoutRandom, file.Header.LayoutRandom);
        Assert.Equal(h.Prefs, file.Header.Prefs);
        Assert.Equal(h.Emitters, file.Header.Emitters);
        Assert.Equal(h.Lives, file.Header.Lives);
        Assert.Equal(h.Roads, file.Header.Roads);
        Assert.Equal(ticks.Length, file.TickCount);

        var reader = file.Reader();
        for (int i = 0; i < ticks.Length; i++)
        {
            Assert.True(reader.TryNext(out var t), $"tick {i} could not be read");
            // Whole ticks are compared for equality, floats included, so the codec may not round
            // anything.
            Assert.True(ticks[i].Equals(t), $"tick {i} came back as {t.PointerX}/{t.PointerHeld}/{t.KeysLow}/{t.Check}, not as written");
        }
        Assert.True(reader.AtEnd, "the reader has ticks left after the last one");
    }

    [Fact]
    public void Ticks_cut_short_end_in_a_failed_read_not_an_exception()
    {
        var ticks = Ticks();
        var (buffer, length) = Encode(ticks);
        for (int cut = 1; cut < length; cut += 7)
        {
            // The reader is told to stop at the cut although the real bytes go on behind it.
            // Running past the limit would therefore not throw but read too many ticks, which the
            // count below catches.
            var reader = new ReplayTickCodec.Reader(buffer, 0, cut);
            int read = 0;
            while (reader.TryNext(out _)) read++;
            Assert.True(read < ticks.Length, $"cut at {cut} of {length} bytes still read every tick");
        }
    }

    [Theory]
    [InlineData(GameMode.ENDLESS, RunEnd.death, 50, 900, 0, RunEnd.death, 40, 100, 0, true)]
    [InlineData(GameMode.ENDLESS, RunEnd.death, 40, 100, 0, RunEnd.levelComplete, 50, 900, 0, false)]
    [InlineData(GameMode.SCORE, RunEnd.challengeComplete, 10, 900, 100, RunEnd.challengeComplete, 50, 1000, 100, true)]
    [InlineData(GameMode.SCORE, RunEnd.death, 90, 900, 90, RunEnd.challengeComplete, 10, 2000, 100, false)]
    [InlineData(GameMode.DODGE, RunEnd.death, 0, 1500, 80, RunEnd.death, 99, 1400, 75, true)]
    [InlineData(GameMode.REDBALL, RunEnd.death, 0, 100, 60, RunEnd.death, 99, 1400, 50, true)]
    public void The_better_run_is_the_game_own_measure(GameMode mode, RunEnd aKind, int aScore, int aFrame, int aProgress,
        RunEnd bKind, int bScore, int bFrame, int bProgress, bool aBetter)
    {
        // In the challenge rows the winner has the lower score, so ranking by score alone would
        // fail. A completed run beats a death, of two completed ones the run with fewer frames
        // wins (900 against 1000), and of two deaths the one with more progress (80 against 75).
        // In ENDLESS the score decides.
        var a = new ReplayHeader { Mode = mode, End = new ReplayEnd { Kind = aKind, Score = aScore, Frame = aFrame, Progress = aProgress } };
        var b = new ReplayHeader { Mode = mode, End = new ReplayEnd { Kind = bKind, Score = bScore, Frame = bFrame, Progress = bProgress } };
        Assert.True(ReplayMeasure.Better(a, b) == aBetter, $"{mode}: {a.End} against {b.End} should {(aBetter ? "" : "not ")}be the better run");
    }
}
