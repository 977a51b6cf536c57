/*
 * Checks how textures read, write, paint lazily and count versions, mostly by comparing pixel
 * contents with a paint function whose result is known. Two theories share the FirstUses table:
 * one leaves a texture unpainted in a world that nothing draws, the other throws away pixels
 * already painted, and both then run one kind of access and count how often painting ran. The
 * world created last before a texture decides whether it is painted at once, so the order of
 * construction in those tests matters. The remaining tests cover wrap modes, sizes that do not
 * fit, publishing through Apply and render textures, which hold no pixels.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 3)]
    [InlineData(TextureWrapMode.Mirror, 4, 3)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    public void Reads_outside_the_image_follow_the_wrap_mode(TextureWrapMode mode, int x, int expectedColumn)
    {
        // Red holds the column number, so the red value read back names the column that was
        // sampled. With 4 columns, Repeat takes -1 to 3 and 5 to 1, while Mirror repeats the edge
        // pixel: 4 gives 3 and -1 gives 0.
        var t = Texture.FromFunction(4, 1, (px, _) => new Color32((byte)px, 0, 0));
        t.WrapMode = mode;
        Assert.Equal(expectedColumn, t.GetPixel(x, 0).R);
    }

    /// <summary>
    /// Gives each pixel of a 3 by 4 image its own colour without overflowing a byte: the largest
    /// values are 2 * 40 = 80 and 3 * 70 = 210. A swapped row or column therefore shows up in a
    /// comparison.
    /// </summary>
    private static Color32 Paint(int x, int y) => new((byte)(x * 40), (byte)(y * 70), 9, 255);

    // Whatever is asked first, a texture left for its first use is painted before it answers.
    public static TheoryData<string, Func<Texture, object>> FirstUses => new()
    {
        { "pixels", t => t.Pixels.ToArray() },
        { "bytes", t => t.PixelBytes.ToArray() },
        { "one pixel", t => t.GetPixel(1, 2) },
        { "version", t => t.Version },
        { "apply", t => { t.Apply(); return t.Version; } },
        { "a write", t => { t.SetPixel(0, 0, Color32.White); return t.GetPixel(0, 0); } },
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void In_a_world_nothing_draws_a_painted_texture_waits_for_its_first_use(string use, Func<Texture, object> first)
    {
        var drawn = new World();
        // Made before the second world exists, so it belongs to the drawn world and is painted at
        // once. It is the reference image for the late one.
        var eager = Texture.FromFunction(3, 4, Paint, "eager");
        var world = new World();
        // Must be set before the texture is made, because the flag is consulted when FromFunction
        // runs.
        world.GetSystem<RenderSystem>().Drawn = false;
        int calls = 0;
        var later = Texture.FromFunction(3, 4, (x, y) => { calls++; return Paint(x, y); }, "later");

        Assert.True(eager.IsPainted, "a texture made in a drawn world was left unpainted");
        Assert.True(!later.IsPainted && calls == 0, "a texture made in a world nothing draws was painted at once");
        Assert.True(later.Width == 3 && later.Height == 4 && later.Name == "later", "the unpainted texture lost its size or name");
        later.WrapMode = TextureWrapMode.Clamp;
        Assert.True(calls == 0, "a sampler change painted the texture");

        var answer = first(later);
        // The counter rises once per pixel, so 3 * 4 = 12 means exactly one full painting.
        Assert.True(later.IsPainted && calls == 12, $"after {use} the texture was painted with {calls} of its 12 pixels");
        if (use == "a write") Assert.Equal(Color32.White, (Color32)answer);
        else Assert.Equal(eager.GetPixel(1, 2), later.GetPixel(1, 2));
        // Pixel 0 is left out because the "a write" case has turned it white; the other 11 must
        // match, which shows that a write paints the rest of the image first.
        Assert.Equal(eager.Pixels.Slice(1).ToArray(), later.Pixels.Slice(1).ToArray());
        Assert.True(calls == 12, "the texture was painted twice");
        GC.KeepAlive(drawn);
    }

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void Pixels_let_go_are_painted_back_on_their_next_use_and_the_version_stays(string use, Func<Texture, object> first)
    {
        var t = Texture.FromFunction(3, 4, Paint, "let go");
        var want = t.Pixels.ToArray();
        int version = t.Version, calls = 0;
        // Here the counter rises once per repaint of the whole image, not once per pixel, so one
        // use must leave it at 1.
        t.DiscardPixels(() => { calls++; return Texture.FromFunction(3, 4, Paint).Pixels.ToArray(); });
        Assert.False(t.HoldsPixels, "the texture still holds its pixels");
        Assert.True(t.HasPixelData && t.Width == 3 && t.Height == 4, "letting go of the pixels changed what the texture is");
        t.WrapMode = TextureWrapMode.Clamp;
        Assert.True(calls == 0, "a sampler change painted the pixels back");

        var answer = first(t);
        Assert.True(t.HoldsPixels && calls == 1, $"after {use} the pixels were painted back {calls} times");
        if (use == "a write") Assert.Equal(Color32.White, (Color32)answer);
        else Assert.Equal(want, t.Pixels.ToArray());
        // the same image: a backend that uploaded it has nothing to upload again (a sampler change aside)
        if (use is not ("apply" or "a write")) Assert.Equal(version + 1, t.Version);
    }

    [Fact]
    public void Pixels_painted_back_at_the_wrong_size_leave_the_image_clear_and_say_so()
    {
        var errors = new List<string>();
        using var capture = Log.Capture((level, text) => { if (level >= LogLevel.Error) errors.Add(text); });
        var t = Texture.Solid(2, 2, Color32.White, "short");
        // Supplies 3 colours where 2 * 2 = 4 are needed. The image keeps its size and reads as
        // clear, and the error names the texture and the count it was given.
        t.DiscardPixels(() => new Color32[3]);
        Assert.Equal(Color32.Clear, t.GetPixel(1, 1));
        Assert.Equal(4, t.Pixels.Length);
        Assert.Contains(errors, e => e.Contains("'short'") && e.Contains("3 pixels"));
    }

    [Fact]
    public void Writes_publish_on_apply_and_bad_writes_change_nothing()
    {
        var t = new Texture(2, 2, "light");
        int v = t.Version;
        t.SetPixel(1, 0, Color32.White);
        // Lies outside the 2 by 2 image and must be ignored without an exception.
        t.SetPixel(5, 5, Color32.White);
        // SetPixel alone leaves the version as it was; Apply is what tells a reader of the version
        // that the contents changed.
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.True(t.Version > v, "Apply did not publish the writes");
        // Pixels run row by row, so (1, 0) is index 0 * 2 + 1 = 1. At four bytes a pixel its red
        // byte is at offset 4.
        Assert.Equal(Color32.White, t.Pixels[1]);
        Assert.Equal(255, t.PixelBytes[4]);

        // Three colours do not fit four pixels, so the whole call is refused and the earlier white
        // pixel stays.
        t.SetPixels(new Color32[3]);
        Assert.Equal(Color32.White, t.Pixels[1]);
        t.SetPixels(new[] { Color.Red, Color.Red, Color.Red, Color.Red });
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel(0, 1));

        // Width and height are raised to at least 1, so zero and negative sizes still give a
        // usable texture.
        var bad = new Texture(0, -3, "bad");
        Assert.Equal((1, 1), (bad.Width, bad.Height));
    }

    [Fact]
    public void Render_textures_keep_no_pixels_and_announce_their_release()
    {
        var rt = new RenderTexture(512, 512, 30, "_RefractionTexture") { AntiAliasing = 4, IsPowerOfTwo = true };
        Assert.False(rt.HasPixelData);
        // The 30 bits asked for are reported as 32.
        Assert.Equal(32, rt.DepthBits);
        // There is no pixel store to write to: the write is dropped and reads answer clear.
        rt.SetPixel(0, 0, Color32.White);
        Assert.Equal(Color32.Clear, rt.GetPixel(0, 0));
        int v = rt.Version;
        rt.Release();
        // Release raises the version too, so code that watches the version notices it.
        Assert.True(rt.IsReleased && rt.Version > v);
    }
}
