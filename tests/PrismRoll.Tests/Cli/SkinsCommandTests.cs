/*
 * Runs the skins command into a temporary folder and examines the pictures it saves. Each file
 * must exist, hold enough colours not to be blank, and differ in its bytes from the others of its
 * kind. Trails must pass a stricter test as well, which compares their pixels pair by pair. One
 * more test covers the call without a folder, which needs no window.
 */
using System.Security.Cryptography;
using PrismRoll.Backend;
using PrismRoll.Cli;
using PrismRoll.Game;
using PrismRoll.Game.Data;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Cli;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with others that belong to
/// it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkinsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets an empty folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("prismroll-skins-");

    public void Dispose()
    {
        // The window is closed first. A folder that cannot be deleted is then left behind, so that
        // cleaning up does not fail a test that passed.
        GameWindow.Current?.Close();
        try { folder.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void Every_ball_in_every_shape_and_every_trail_gets_a_picture_of_its_own()
    {
        var errors = new StringWriter();
        int code = SkinsCommand.Run([folder.FullName], TextWriter.Null, errors);
        Assert.True(code == 0, $"skins exited {code}: {errors}");

        var balls = new Dictionary<string, string>();
        // Add throws on a repeated key, so two skins or shapes sharing a file name fail here
        // before any hashes are compared.
        for (int skin = 0; skin < GameData.SKIN_COUNT; skin++)
            foreach (var shape in new[] { Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR })
                balls.Add(SkinsCommand.BallFileName(skin, shape), Picture(SkinsCommand.BallFileName(skin, shape)));
        AssertAllDiffer(balls, "ball");

        var trails = new Dictionary<string, string>();
        for (int skin = 0; skin < GameData.SKIN_COUNT; skin++) trails.Add(SkinsCommand.TrailFileName(skin), Picture(SkinsCommand.TrailFileName(skin)));
        AssertAllDiffer(trails, "trail");
        AssertTrailsTellApart();
    }

    // Told apart at a glance: every pair of trail pictures differs clearly where the trail lies (behind the ball,
    // across the middle half), not just somewhere in the picture.
    private void AssertTrailsTellApart()
    {
        const double least = 8.0;
        var images = new ScreenImage[GameData.SKIN_COUNT];
        for (int skin = 0; skin < images.Length; skin++) images[skin] = ScreenImage.Load(Path.Combine(folder.FullName, SkinsCommand.TrailFileName(skin)));
        // Starting b after a compares each pair once and never a picture with itself: four trails
        // would give six comparisons.
        for (int a = 0; a < images.Length; a++)
            for (int b = a + 1; b < images.Length; b++)
            {
                double d = images[a].MeanDifference(images[b], 0.25f, 0.28f, 0.75f, 1f);
                Assert.True(d >= least, $"trails {a:D2} and {b:D2} look nearly alike: their trail areas differ by {d:F1} of 255 on average (at least {least} wanted)");
            }
    }

    // The picture's hash, after checking it exists and is not blank.
    private string Picture(string name)
    {
        var path = Path.Combine(folder.FullName, name);
        Assert.True(File.Exists(path), $"{name} was not saved");
        var image = ScreenImage.Load(path);
        Assert.True(image.DistinctColors() > 200, $"{name} looks blank: {image.DistinctColors()} colours");
        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
    }

    private static void AssertAllDiffer(Dictionary<string, string> pictures, string what)
    {
        var seen = new Dictionary<string, string>();
        // The table is keyed by hash, so a repeat finds the earlier picture at once and the
        // message can name both twins.
        foreach (var (name, hash) in pictures)
        {
            Assert.False(seen.TryGetValue(hash, out var twin), $"{what} pictures {twin} and {name} are identical");
            seen.Add(hash, name);
        }
    }

    [Fact]
    public void Without_a_folder_it_prints_its_usage_and_fails()
    {
        var errors = new StringWriter();
        Assert.Equal(2, SkinsCommand.Run([], TextWriter.Null, errors));
        Assert.Contains("skins DIR", errors.ToString());
    }
}
