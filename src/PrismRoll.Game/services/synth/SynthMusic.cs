using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// The three music loops, written out as parts on a <see cref="SynthSong"/>. Tempos are chosen so a beat is a
/// whole number of samples, which keeps every loop exactly a whole number of beats long. Each loop is sixteen
/// bars in sections (a theme, its variation, a break with other chords, the theme's return), so a long stay on
/// one screen does not hear the same few bars over and over. The low end is kept lean for small speakers: no
/// sub-octave sines, basses with upper harmonics, a kick that stops at 70 Hz, and the mixdown cuts below 40 Hz.
/// </summary>
public static class SynthMusic
{
    /// <summary>Run music tempo: 21000 samples a beat.</summary>
    public const float RunBpm = 126f;

    /// <summary>Home and challenge screens: 27000 samples a beat.</summary>
    public const float MenuBpm = 98f;

    /// <summary>Gift box: 26460 samples a beat.</summary>
    public const float GiftBoxBpm = 100f;

    /// <summary>Beats of every loop: sixteen bars of four.</summary>
    public const int LoopBeats = 64;

    private const int Bars = LoopBeats / 4;

    /// <summary>
    /// Upbeat run music in C. A (bars 1–8): C G Am F C G F G, pumping bass, off-beat stabs, the pluck theme,
    /// four-on-the-floor. B (9–12): a break on Am F C G, the kick out for two bars, a new line, a snare build.
    /// A′ (13–16): the theme's return with a bell counter-line.
    /// </summary>
    public static void Run(SynthSong song, GameRandom random)
    {
        string[] roots = ["C3", "G2", "A2", "F2", "C3", "G2", "F2", "G2", "A2", "F2", "C3", "G2", "C3", "G2", "F2", "G2"];
        string[] chords =
        [
            "C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4",
            "C4+E4+A4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4",
        ];

        var bass = new SynthVoice(SynthWave.Saw, new SynthEnvelope(0.003f, 0.12f, 0.5f, 0.04f)) { Cutoff = 2600f, CutoffEnd = 900f };
        var stab = new SynthVoice(SynthWave.Square, new SynthEnvelope(0.004f, 0.1f, 0.35f, 0.06f)) { Detune = 6f, Cutoff = 2400f };
        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.25f, 0.4f)) { Detune = 12f, Cutoff = 1400f };
        var pluck = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.22f, 0.003f)) { Partials = SynthPartials.Tine };
        var bell = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.3f, 0.002f)) { Partials = SynthPartials.Glass };

        for (int bar = 0; bar < Bars; bar++)
        {
            int beat = bar * 4;
            bool breakBar = bar is >= 8 and < 12;
            int root = Synth.Midi(roots[bar]);
            if (breakBar && bar < 10)
            {
                // the break: the bass only on the downbeats, under a held pad
                song.Note(beat, 1.8, Synth.Hz(root), bass, 0.2f);
                song.Note(beat + 2, 1.8, Synth.Hz(root + 7), bass, 0.16f);
            }
            else
            {
                // eighths on the root, up an octave on the "and" of two and four
                for (int s = 0; s < 8; s++)
                    song.Note(beat + s * 0.5, 0.4, Synth.Hz(root + (s % 4 == 3 ? 12 : 0)), bass, 0.17f);
            }
            for (int s = 1; s < 8; s += 2)
                foreach (var n in chords[bar].Split('+'))
                    song.Note(beat + s * 0.5, 0.22, Synth.Hz(n), stab, breakBar ? 0.035f : 0.05f, 0f, 0.15f);
            if (bar >= 4) song.Chord(beat, 3.9, chords[bar].Replace('+', ' '), pad, breakBar ? 0.045f : 0.03f, 0.7f);
        }

        song.Line(
            "E5 . G5 A5 G5 . E5 . | D5 . G5 . B5 - A5 G5 | A5 . C6 . E6 - D6 C6 | A5 - - . G5 . E5 . | " +
            "E5 . G5 A5 G5 . C6 . | B5 . D6 . B5 - G5 . | A5 . C6 . D6 - C6 A5 | G5 - - - D5 . G5 . | " +
            "A5 - - . C6 . E6 . | F5 - A5 . C6 - A5 . | G5 - - . E5 . G5 . | B5 - A5 - G5 . D5 . | " +
            "E5 . G5 A5 G5 . E5 . | D5 . G5 . B5 - A5 G5 | A5 . C6 . A5 - F5 A5 | G5 - - - D5 . G5 .",
            0, 0.5, pluck, 0.28f, 0.1f, 0.4f);
        // the return's counter-line, answering the theme an octave up
        song.Line("G6 - - - | . . E6 - | . . . . | C6 - - - | D6 - - - | . . B5 - | C6 - - - | B5 - D6 -", 48, 0.5, bell, 0.07f, -0.35f, 0.5f);

        var kick = SynthDrums.Kick(random);
        var clap = SynthDrums.Clap(random);
        var hat = SynthDrums.Hat(random);
        var snare = SynthDrums.Snare(random);
        for (int beat = 0; beat < LoopBeats; beat++)
        {
            int bar = beat / 4;
            bool quiet = bar is 8 or 9;
            if (!quiet) song.Hit(beat, kick, 0.36f);
            if (beat % 2 == 1) song.Hit(beat, clap, quiet ? 0.2f : 0.28f, -0.1f, 0.1f);
            song.Hit(beat + 0.5, hat, 0.12f, 0.3f);
            if (bar is >= 4 and < 8 or >= 12) song.Hit(beat + 0.75, hat, 0.05f, 0.3f);
        }
        // the break builds back into the theme with a snare roll getting louder
        for (int i = 0; i < 8; i++) song.Hit(46 + i * 0.25, snare, 0.06f + 0.02f * i, -0.15f);
        // and a two-note fill leads back to the top
        song.Hit(63.5, snare, 0.14f, -0.15f);
        song.Hit(63.75, snare, 0.2f, -0.15f);

        song.Echo(0.75, 0.35f, 3500f);
    }

    /// <summary>
    /// Calm menu music in C. A (bars 1–4): Cmaj7 Am7 Fmaj7 G6 under a warm pad, a soft bass, tine arpeggios and a
    /// bell tune; A′ (5–8) the tune varied; B (9–12) Dm7 G7 Em7 Am7 without the kick, the arpeggio going up;
    /// A″ (13–16) Fmaj7 G6 Cmaj7 G6 back home.
    /// </summary>
    public static void Menu(SynthSong song, GameRandom random)
    {
        string[] roots = ["C3", "A2", "F2", "G2", "C3", "A2", "F2", "G2", "D3", "G2", "E3", "A2", "F2", "G2", "C3", "G2"];
        string[] chords =
        [
            "C4 E4 G4 B4", "A3 C4 E4 G4", "F3 A3 C4 E4", "G3 B3 D4 E4", "C4 E4 G4 B4", "A3 C4 E4 G4", "F3 A3 C4 E4", "G3 B3 D4 E4",
            "D4 F4 A4 C5", "G3 B3 D4 F4", "E4 G4 B4 D5", "A3 C4 E4 G4", "F3 A3 C4 E4", "G3 B3 D4 E4", "C4 E4 G4 B4", "G3 B3 D4 E4",
        ];

        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.35f, 0.7f)) { Detune = 10f, Cutoff = 900f };
        var bass = new SynthVoice(SynthWave.Saw, new SynthEnvelope(0.01f, 0.4f, 0.6f, 0.15f)) { Cutoff = 1100f, CutoffEnd = 600f };
        var tine = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.35f, 0.004f)) { Partials = SynthPartials.Tine };
        var bell = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.45f, 0.003f)) { Partials = SynthPartials.Glass };
        int[] down = [0, 1, 2, 3, 2, 1, 2, 1];
        int[] up = [0, 1, 2, 3, 1, 2, 3, 2];

        for (int bar = 0; bar < Bars; bar++)
        {
            int beat = bar * 4;
            bool breakBar = bar is >= 8 and < 12;
            song.Chord(beat, 3.9, chords[bar], pad, breakBar ? 0.05f : 0.04f, 0.6f);
            float root = Synth.Hz(roots[bar]);
            song.Note(beat, 1.4, root, bass, 0.2f);
            if (!breakBar) song.Note(beat + 2.5, 1.2, root, bass, 0.16f);
            var tones = chords[bar].Split(' ');
            var arpeggio = breakBar ? up : down;
            for (int s = 0; s < 8; s++)
            {
                float hz = Synth.Hz(Synth.Midi(tones[arpeggio[s]]) + 12);
                song.Note(beat + s * 0.5, 0.4, hz, tine, s % 2 == 0 ? 0.09f : 0.065f, s % 2 == 0 ? -0.3f : 0.3f, 0.3f);
            }
        }
        song.Line(
            "E5 - G5 - | A5 - - G5 | A5 - C6 - | B5 - G5 . | " +
            "E5 - G5 C6 | C6 - A5 G5 | A5 - C6 E6 | D6 - - . | " +
            "F5 - A5 - | B5 - - D6 | B5 - G5 - | E5 - - . | " +
            "A5 - C6 - | B5 - D6 - | E6 - D6 C6 | B5 - G5 .",
            0, 1, bell, 0.2f, 0.15f, 0.45f);

        var kick = SynthDrums.Kick(random);
        var rim = SynthDrums.Rim(random);
        var shaker = SynthDrums.Shaker(random);
        for (int beat = 0; beat < LoopBeats; beat++)
        {
            bool breakBar = beat / 4 is >= 8 and < 12;
            if (beat % 2 == 0) { if (!breakBar) song.Hit(beat, kick, 0.3f); }
            else song.Hit(beat, rim, 0.1f, 0.2f, 0.2f);
            song.Hit(beat, shaker, 0.035f, 0.4f);
            song.Hit(beat + 0.5, shaker, breakBar ? 0.04f : 0.06f, 0.4f);
        }

        song.Echo(0.75, 0.4f, 3000f);
    }

    /// <summary>
    /// Magical gift-box music in D. A (bars 1–4): Dmaj7 E/D Bm7 Gmaj7 under rising music-box arpeggios, a slow pad
    /// and twinkles; A′ (5–8) the tune an octave up in places; B (9–12) Em7 A7 F#m7 Bm7 with the kick out and the
    /// box running down instead of up; A″ (13–16) Gmaj7 A7 Dmaj7 A home.
    /// </summary>
    public static void GiftBox(SynthSong song, GameRandom random)
    {
        string[] roots = ["D3", "D3", "B2", "G2", "D3", "D3", "B2", "G2", "E3", "A2", "F#3", "B2", "G2", "A2", "D3", "A2"];
        string[] chords =
        [
            "D4 F#4 A4 C#5", "D4 E4 G#4 B4", "B3 D4 F#4 A4", "G3 B3 D4 F#4", "D4 F#4 A4 C#5", "D4 E4 G#4 B4", "B3 D4 F#4 A4", "G3 B3 D4 F#4",
            "E4 G4 B4 D5", "A3 C#4 E4 G4", "F#4 A4 C#5 E5", "B3 D4 F#4 A4", "G3 B3 D4 F#4", "A3 C#4 E4 G4", "D4 F#4 A4 C#5", "A3 C#4 E4 A4",
        ];
        string[] twinkles = ["D7", "E7", "F#7", "A7", "B7"];

        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.6f, 1f)) { Detune = 14f, Cutoff = 1600f, VibratoRate = 5f, VibratoDepth = 0.05f };
        var bass = new SynthVoice(SynthWave.Triangle, new SynthEnvelope(0.01f, 0.5f, 0.5f, 0.3f)) { Cutoff = 1400f };
        var box = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.3f, 0.002f)) { Partials = SynthPartials.Glass };
        var melody = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.5f, 0.003f)) { Partials = SynthPartials.Glass };
        var twinkle = box with { Envelope = SynthEnvelope.Struck(0.08f, 0.001f) };

        for (int bar = 0; bar < Bars; bar++)
        {
            int beat = bar * 4;
            bool breakBar = bar is >= 8 and < 12;
            song.Chord(beat, 3.8, chords[bar], pad, 0.035f, 0.8f);
            // the bass an octave up from the roots: its fundamental sits where small speakers still play it
            float root = Synth.Hz(Synth.Midi(roots[bar]) + 12);
            song.Note(beat, 1.6, root, bass, 0.22f);
            song.Note(beat + 2, 1.6, breakBar ? root * 1.5f : root, bass, 0.18f);
            var tones = chords[bar].Split(' ');
            for (int s = 0; s < 8; s++)
            {
                int step = breakBar ? 7 - s : s;
                float hz = Synth.Hz(Synth.Midi(tones[step % 4]) + (step < 4 ? 12 : 24));
                song.Note(beat + s * 0.5, 0.4, hz, box, 0.08f, s % 2 == 0 ? -0.4f : 0.4f, 0.45f);
            }
            for (int k = 0; k < 3; k++)
            {
                double at = beat + random.Range(0, 16) * 0.25;
                song.Note(at, 0.2, Synth.Hz(twinkles[random.Range(0, twinkles.Length)]), twinkle, 0.035f, random.Range(-0.8f, 0.8f), 0.6f);
            }
        }
        song.Line(
            "A5 - - F#5 | G#5 - - B5 | F#5 - - D5 | F#5 - E5 - | " +
            "A5 - - D6 | B5 - - E6 | D6 - C#6 B5 | A5 - - . | " +
            "G5 - B5 - | A5 - C#6 E6 | C#6 - A5 - | B5 - - . | " +
            "B5 - D6 - | C#6 - E6 - | F#6 - E6 C#6 | E6 - - .",
            0, 1, melody, 0.2f, -0.1f, 0.4f);

        var kick = SynthDrums.Kick(random);
        var shaker = SynthDrums.Shaker(random);
        for (int beat = 0; beat < LoopBeats; beat++)
        {
            bool breakBar = beat / 4 is >= 8 and < 12;
            if (beat % 2 == 0 && !breakBar) song.Hit(beat, kick, 0.22f);
            song.Hit(beat + 0.5, shaker, 0.05f, 0.35f);
            song.Hit(beat, shaker, 0.025f, -0.35f);
        }

        song.Echo(0.75, 0.45f, 5000f);
    }
}
