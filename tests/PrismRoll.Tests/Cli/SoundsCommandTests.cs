/*
 * Runs the sounds command into a temporary folder and reads the WAV files back with a small parser
 * of its own. Each clip's file is compared with the clip the sound bank makes, and the mix of the
 * worst overlap must stay under the limiter's ceiling. The remaining tests cover wrong arguments,
 * a folder that cannot be created and the usage text.
 */
using PrismRoll.Cli;
using PrismRoll.Game.Services;

namespace PrismRoll.Tests.Cli;

public class SoundsCommandTests
{
    /// <summary>
    /// Accepts only the plain 44-byte header: a 16-byte format chunk, format 1 (PCM), 16 bits a
    /// sample, and the data chunk directly after it. An extra chunk in between would fail the test.
    /// </summary>
    private static (int Channels, int Rate, short[] Samples) ReadWav(string file)
    {
        using var r = new BinaryReader(File.OpenRead(file));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());
        int channels = r.ReadInt16(), rate = r.ReadInt32();
        r.ReadInt32();
        r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        // The chunk size is in bytes and a sample takes two. Channels are interleaved, so a stereo
        // clip of 100 frames gives 200 samples.
        var samples = new short[r.ReadInt32() / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
        return (channels, rate, samples);
    }

    [Fact]
    public void Every_clip_is_written_at_its_level_and_the_worst_overlap_through_the_output_path_does_not_clip()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-sounds-");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, SoundsCommand.Run([dir.FullName], output, new StringWriter()));
            var bank = new SoundBank();
            foreach (var path in SoundBank.Paths)
            {
                var clip = bank.Make(path)!;
                var (channels, rate, samples) = ReadWav(Path.Combine(dir.FullName, clip.Name + ".wav"));
                Assert.Equal((clip.Channels, clip.Frequency, clip.Frames * clip.Channels), (channels, rate, samples.Length));
                // music and effects both play at volume 1: the file is the clip itself, to 16 bits
                int at = Array.IndexOf(samples, samples.MaxBy(s => Math.Abs((int)s)));
                // Compares the level at the file's loudest sample, with one step of tolerance for
                // rounding: 0.5 becomes 16383.5, so 16383 and 16384 both pass.
                Assert.Equal(clip.Samples[at] * 32767f, samples[at], 1.0);
            }
            var mix = ReadWav(Path.Combine(dir.FullName, SoundsCommand.MixFile));
            Assert.Equal(2, mix.Channels);
            // Widened to int first, because Math.Abs throws for a short of -32768.
            int loudest = mix.Samples.Max(s => Math.Abs((int)s));
            Assert.True(loudest <= SynthLimiter.Ceiling * 32767 + 1, $"the worst overlap reaches {loudest} of 32767");
            // Staying below the ceiling proves little if the mix is quiet, so it must also rise
            // above the knee.
            Assert.True(loudest > SynthLimiter.Knee * 32767, "the worst overlap never reached the limiter: it is not the worst");
            // One file per clip plus the mix. Two clips with the same name would overwrite each
            // other and leave the count short.
            Assert.Equal(SoundBank.Paths.Count + 1, Directory.GetFiles(dir.FullName, "*.wav").Length);
            Assert.Contains("mix-worst.wav", output.ToString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "a", "b" }, 2)]
    [InlineData(new[] { "--help" }, 2)]
    public void Bad_arguments_exit_2_with_the_usage(string[] args, int code)
    {
        var errors = new StringWriter();
        Assert.Equal(code, SoundsCommand.Run(args, new StringWriter(), errors));
        Assert.Contains("usage: PrismRoll sounds DIR", errors.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_exits_1_with_one_line()
    {
        // This creates a real file, and no folder can be made beneath a file, so the command is
        // sure to fail.
        var blocker = Path.GetTempFileName();
        try
        {
            var errors = new StringWriter();
            Assert.Equal(1, SoundsCommand.Run([Path.Combine(blocker, "sounds")], new StringWriter(), errors));
            Assert.Single(errors.ToString().TrimEnd().Split('\n'));
            Assert.StartsWith("cannot write the sounds to", errors.ToString());
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_usage_lists_the_sounds_command() => Assert.Contains("sounds DIR", CommandLine.Usage);
}
