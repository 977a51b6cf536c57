using PrismRoll.Engine.UI.Art;
using PrismRoll.Game.UI.Core;
using PrismRoll.Release;

namespace PrismRoll.Cli;

/// <summary>
/// <c>icon DIR</c>: paints the application icon with the game's sprite art at every size a release build ships and
/// writes <c>icon-N.png</c>, <c>PrismRoll.ico</c> and <c>PrismRoll.icns</c> into DIR. Needs no display.
/// </summary>
public static class IconCommand
{
    public const string Usage = "usage: PrismRoll icon DIR";

    /// <summary>The PNG sizes written, in pixels.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    public const string IcoName = "PrismRoll.ico", IcnsName = "PrismRoll.icns";

    public static string PngName(int size) => $"icon-{size}.png";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            errors.WriteLine(Usage);
            return 2;
        }
        try
        {
            var dir = Directory.CreateDirectory(args[0]).FullName;
            Write(dir);
            output.WriteLine($"icons written to {dir}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"icon: cannot write into {args[0]}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Paints and writes every icon file into <paramref name="dir"/>.</summary>
    public static void Write(string dir)
    {
        var recipe = SpriteArt.AppIcon();
        var pngs = new List<(int size, byte[] png)>(Sizes.Length);
        foreach (int size in Sizes)
        {
            var pixels = SpriteRasterizer.Rasterize(recipe, size / SpriteArt.AppIconSize, out int w, out int h);
            var png = PngFile.Encode(pixels, w, h);
            File.WriteAllBytes(Path.Combine(dir, PngName(size)), png);
            pngs.Add((size, png));
        }
        File.WriteAllBytes(Path.Combine(dir, IcoName), IcoFile.Encode(pngs.FindAll(p => p.size <= 256)));
        File.WriteAllBytes(Path.Combine(dir, IcnsName), IcnsFile.Encode(pngs.FindAll(p => IcnsFile.TypesBySize.ContainsKey(p.size))));
    }
}
