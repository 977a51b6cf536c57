/*
 * Starts the game inside the test process, with and without the headless option, and checks what
 * its sound clips hold once a run exists. Both tests begin with StartToHome, which opens a session
 * in a temporary data folder and steps the world, then read clips from the shared ResourceManager
 * instance. A headless start must give clips a length but no samples and leave no cache file; the
 * other start must deliver every sound and leave a cache behind.
 */
using PrismRoll.Tests.Backend;
using PrismRoll.Cli;
using PrismRoll.Game.Services;
using PrismRoll.Host;

namespace PrismRoll.Tests.Host;

// the game's singletons belong to the world being played: these starts run alone beside the window tests
[Collection(WindowCollection.Name)]
public class SoundStartupTests
{
    /// <summary>
    /// Steps at most 600 frames of 1/60 s, ten simulated seconds, and stops as soon as game.Run is
    /// set. The caller has to dispose the returned session.
    /// </summary>
    private static (GameSession Session, ResourceManager Resources) StartToHome(bool headless, string dataDir)
    {
        var options = Options.Parse(headless ? ["--headless", "--data-dir", dataDir] : ["--data-dir", dataDir], out var error)
            ?? throw new InvalidOperationException(error);
        var session = GameSession.Open(options);
        var game = GameCommand.Build(session);
        for (int frame = 0; frame < 600 && game.Run == null; frame++) session.World.Step(1f / 60f);
        Assert.NotNull(game.Run);
        return (session, ResourceManager.Instance ?? throw new InvalidOperationException("no resource manager"));
    }

    [Fact]
    public void Headless_the_clips_have_their_lengths_and_no_sound_and_nothing_is_cached()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-headless-");
        try
        {
            var (session, resources) = StartToHome(true, dir.FullName);
            using (session)
            {
                foreach (var clip in new[] { resources.music_bgm!, resources.sound_jump!, resources.sound_gift_progress! })
                {
                    Assert.False(clip.HasSamples, $"{clip.Name} was synthesised headless");
                    Assert.Equal(SoundBank.Recipe("Audios/" + clip.Name)!.Frames, clip.Frames);
                }
            }
            // Checked once the session is disposed, so a cache written during shutdown would be
            // caught too.
            Assert.Empty(Directory.GetFiles(dir.FullName, "sounds-*"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void In_the_window_the_clips_are_there_at_once_and_filled_between_frames_then_cached()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-window-");
        try
        {
            var (session, resources) = StartToHome(false, dir.FullName);
            using (session)
            {
                var bank = session.World.GetSystem<SoundBankPump>().Bank!;
                bank.WaitUntilComplete();
                // Waiting for the bank is followed by one more frame, because the clips are filled
                // between frames.
                session.World.Step(1f / 60f);
                var music = resources.music_bgm!;
                Assert.True(Synth.Peak(music.Samples) > 0.05f, "the run music never arrived");
                Assert.Equal(SoundBank.Paths.Count, bank.DeliveredCount);
            }
            Assert.True(File.Exists(SynthCache.FileOf(dir.FullName, SoundBank.SynthVersion)), "no sound cache in the data folder");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
