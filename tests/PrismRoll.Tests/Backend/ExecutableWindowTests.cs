/*
 * Starts the built game as a separate process, lets it play 120 frames by itself, and judges it by
 * its exit code and the screenshot it saved at frame 100.
 */
using System.Diagnostics;

namespace PrismRoll.Tests.Backend;

[Collection(WindowCollection.Name)]
public class ExecutableWindowTests
{
    [WindowFact]
    public void The_game_runs_120_frames_in_the_window_and_saves_a_picture_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-exe-");
        try
        {
            var shot = Path.Combine(dir.FullName, "frame100.png");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // The data directory sits inside the temporary one, so the run starts without earlier
            // saves and its own are deleted with the rest.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"), "--frames", "120", "--autoplay", "--ads", "ready",
                         "--screenshot", "100:" + shot, "--data-dir", Path.Combine(dir.FullName, "data"), "--window", "540x960" })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Both outputs are read while the game runs. A redirected pipe that nobody empties
            // fills up and blocks the writer, and the wait below would then time out.
            var errors = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(120_000), "the game did not finish its 120 frames in two minutes");
            Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + errors.Result);
            Assert.True(File.Exists(shot), "no screenshot was saved:\n" + errors.Result);
            var image = ScreenImage.Load(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColors() > 50, $"the picture looks blank: {image.DistinctColors()} colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
