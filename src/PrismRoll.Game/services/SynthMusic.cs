using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// The three music loops, written out as parts on a <see cref="SynthSong"/>. Tempos are chosen so a beat is a
/// whole number of samples, which keeps every loop exactly a whole number of beats long.
/// </summary>
public static class SynthMusic
{
    /// <summary>Run music tempo: 21000 samples a beat.</summary>
    public const float RunBpm = 126f;

    /// <summary>Home and challenge screens: 27000 samples a beat.</summary>
    public const float MenuBpm = 98f;

    /// <summary>Gift box: 26460 samples a beat.</summary>
    public const float GiftBoxBpm = 100f;

    /// <summary>Upbeat run music in C: eight bars of C G Am F C G F G, pumping bass, off-beat stabs, a bouncy pluck line, four-on-the-floor.</summary>
    public static SynthSong Run(GameRandom random)
    {
        var song = new SynthSong(RunBpm, 32);
        string[] roots = ["C2", "G2", "A2", "F2", "C2", "G2", "F2", "G2"];
        string[] chords = ["C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4"];

        var bass = new SynthVoice(SynthWave.Saw, new SynthEnvelope(0.003f, 0.12f, 0.5f, 0.04f)) { Cutoff = 900f, CutoffEnd = 350f, Sub = 0.5f };
        var stab = new SynthVoice(SynthWave.Square, new SynthEnvelope(0.004f, 0.1f, 0.35f, 0.06f)) { Detune = 6f, Cutoff = 2400f };
        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.25f, 0.4f)) { Detune = 12f, Cutoff = 1400f };
        var pluck = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.22f, 0.003f)) { Partials = SynthPartials.Tine };

        for (int bar = 0; bar < 8; bar++)
        {
            int beat = bar * 4;
            int root = Synth.Midi(roots[bar]);
            // eighths on the root, up an octave on the "and" of two and four
            for (int s = 0; s < 8; s++)
                song.Note(beat + s * 0.5, 0.4, Synth.Hz(root + (s % 4 == 3 ? 12 : 0)), bass, 0.3f);
            for (int s = 1; s < 8; s += 2)
                foreach (var n in chords[bar].Split('+'))
                    song.Note(beat + s * 0.5, 0.22, Synth.Hz(n), stab, 0.06f, 0f, 0.15f);
            // the second half lifts with a pad
            if (bar >= 4) song.Chord(beat, 3.9, chords[bar].Replace('+', ' '), pad, 0.035f, 0.7f);
        }

        song.Line(
            "E5 . G5 A5 G5 . E5 . | D5 . G5 . B5 - A5 G5 | A5 . C6 . E6 - D6 C6 | A5 - - . G5 . E5 . | " +
            "E5 . G5 A5 G5 . C6 . | B5 . D6 . B5 - G5 . | A5 . C6 . D6 - C6 A5 | G5 - - - D5 . G5 .",
            0, 0.5, pluck, 0.2f, 0.1f, 0.4f);

        var kick = SynthDrums.Kick(random);
        var clap = SynthDrums.Clap(random);
        var hat = SynthDrums.Hat(random);
        var snare = SynthDrums.Snare(random);
        for (int beat = 0; beat < 32; beat++)
        {
            song.Hit(beat, kick, 0.55f);
            if (beat % 2 == 1) song.Hit(beat, clap, 0.28f, -0.1f, 0.1f);
            song.Hit(beat + 0.5, hat, 0.12f, 0.3f);
            if (beat >= 16) song.Hit(beat + 0.75, hat, 0.05f, 0.3f);
        }
        // a two-note fill leads back to the top
        song.Hit(31.5, snare, 0.14f, -0.15f);
        song.Hit(31.75, snare, 0.2f, -0.15f);

        song.Echo(0.75, 0.35f, 3500f);
        return song;
    }

    /// <summary>Calm menu music in C: four bars of Cmaj7 Am7 Fmaj7 G6, a warm pad, soft bass, tine arpeggios and a few bells.</summary>
    public static SynthSong Menu(GameRandom random)
    {
        var song = new SynthSong(MenuBpm, 16);
        string[] roots = ["C3", "A2", "F2", "G2"];
        string[] chords = ["C4 E4 G4 B4", "A3 C4 E4 G4", "F3 A3 C4 E4", "G3 B3 D4 E4"];

        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.35f, 0.7f)) { Detune = 10f, Cutoff = 900f };
        var bass = new SynthVoice(SynthWave.Triangle, new SynthEnvelope(0.01f, 0.4f, 0.6f, 0.15f)) { Sub = 0.4f, Cutoff = 600f };
        var tine = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.35f, 0.004f)) { Partials = SynthPartials.Tine };
        var bell = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.45f, 0.003f)) { Partials = SynthPartials.Glass };
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

        for (int bar = 0; bar < 4; bar++)
        {
            int beat = bar * 4;
            song.Chord(beat, 3.9, chords[bar], pad, 0.06f, 0.6f);
            float root = Synth.Hz(roots[bar]);
            song.Note(beat, 1.4, root, bass, 0.32f);
            song.Note(beat + 2.5, 1.2, root, bass, 0.26f);
            var tones = chords[bar].Split(' ');
            for (int s = 0; s < 8; s++)
            {
                float hz = Synth.Hz(Synth.Midi(tones[arpeggio[s]]) + 12);
                song.Note(beat + s * 0.5, 0.4, hz, tine, s % 2 == 0 ? 0.1f : 0.075f, s % 2 == 0 ? -0.3f : 0.3f, 0.3f);
            }
        }
        song.Line("E5 - G5 - | A5 - - G5 | A5 - C6 - | B5 - G5 .", 0, 1, bell, 0.16f, 0.15f, 0.45f);

        var kick = SynthDrums.Kick(random);
        var rim = SynthDrums.Rim(random);
        var shaker = SynthDrums.Shaker(random);
        for (int beat = 0; beat < 16; beat++)
        {
            if (beat % 2 == 0) song.Hit(beat, kick, 0.38f);
            else song.Hit(beat, rim, 0.1f, 0.2f, 0.2f);
            song.Hit(beat, shaker, 0.035f, 0.4f);
            song.Hit(beat + 0.5, shaker, 0.06f, 0.4f);
        }

        song.Echo(0.75, 0.4f, 3000f);
        return song;
    }

    /// <summary>Magical gift-box music in D: Dmaj7 E/D Bm7 Gmaj7 under rising music-box arpeggios, a slow pad and twinkles.</summary>
    public static SynthSong GiftBox(GameRandom random)
    {
        var song = new SynthSong(GiftBoxBpm, 16);
        string[] roots = ["D3", "D3", "B2", "G2"];
        string[] chords = ["D4 F#4 A4 C#5", "D4 E4 G#4 B4", "B3 D4 F#4 A4", "G3 B3 D4 F#4"];
        string[] twinkles = ["D7", "E7", "F#7", "A7", "B7"];

        var pad = new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.6f, 1f)) { Detune = 14f, Cutoff = 1600f, VibratoRate = 5f, VibratoDepth = 0.05f };
        var bass = new SynthVoice(SynthWave.Sine, SynthEnvelope.Held(0.05f, 0.4f)) { Sub = 0.5f };
        var box = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.3f, 0.002f)) { Partials = SynthPartials.Glass };
        var melody = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.5f, 0.003f)) { Partials = SynthPartials.Glass };

        for (int bar = 0; bar < 4; bar++)
        {
            int beat = bar * 4;
            song.Chord(beat, 3.8, chords[bar], pad, 0.05f, 0.8f);
            song.Note(beat, 3.6, Synth.Hz(roots[bar]), bass, 0.3f);
            var tones = chords[bar].Split(' ');
            for (int s = 0; s < 8; s++)
            {
                float hz = Synth.Hz(Synth.Midi(tones[s % 4]) + (s < 4 ? 12 : 24));
                song.Note(beat + s * 0.5, 0.4, hz, box, 0.09f, s % 2 == 0 ? -0.4f : 0.4f, 0.45f);
            }
            for (int k = 0; k < 3; k++)
            {
                double at = beat + random.Range(0, 16) * 0.25;
                song.Note(at, 0.2, Synth.Hz(twinkles[random.Range(0, twinkles.Length)]), box with { Envelope = SynthEnvelope.Struck(0.08f, 0.001f) },
                    0.04f, random.Range(-0.8f, 0.8f), 0.6f);
            }
        }
        song.Line("A5 - - F#5 | G#5 - - B5 | F#5 - - D5 | F#5 - E5 -", 0, 1, melody, 0.15f, -0.1f, 0.4f);

        var kick = SynthDrums.Kick(random);
        var shaker = SynthDrums.Shaker(random);
        for (int beat = 0; beat < 16; beat++)
        {
            if (beat % 2 == 0) song.Hit(beat, kick, 0.26f);
            song.Hit(beat + 0.5, shaker, 0.05f, 0.35f);
            song.Hit(beat, shaker, 0.025f, -0.35f);
        }

        song.Echo(0.75, 0.45f, 5000f);
        return song;
    }
}
