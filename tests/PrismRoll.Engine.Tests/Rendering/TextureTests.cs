/*
 * Pins down how Texture reads, writes and publishes pixels, and how RenderTexture differs by
 * holding none. Writes go into the pixel store first, and Version moves on when Apply is called,
 * so the tests compare versions before and after a change.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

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
        // Stores the column number in red, so the value read back names the column that was hit.
        // With width 4, Repeat turns 5 into 1 and −1 into 3, while Mirror turns 4 back into 3.
        var t = Texture.FromFunction(4, 1, (px, _) => new Color32((byte)px, 0, 0));
        t.WrapMode = mode;
        Assert.Equal(expectedColumn, t.GetPixel(x, 0).R);
    }

    [Fact]
    public void Writes_publish_on_apply_and_bad_writes_change_nothing()
    {
        var t = new Texture(2, 2, "light");
        int v = t.Version;
        t.SetPixel(1, 0, Color32.White);
        t.SetPixel(5, 5, Color32.White);
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.True(t.Version > v, "Apply did not publish the writes");
        Assert.Equal(Color32.White, t.Pixels[1]);
        // Pixels take four bytes, so byte 4 is the red of pixel 1.
        Assert.Equal(255, t.PixelBytes[4]);

        // Three colours do not fit four pixels, and the whole call is refused instead of filling
        // part of the image.
        t.SetPixels(new Color32[3]);
        Assert.Equal(Color32.White, t.Pixels[1]);
        t.SetPixels(new[] { Color.Red, Color.Red, Color.Red, Color.Red });
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel(0, 1));

        var bad = new Texture(0, -3, "bad");
        Assert.Equal((1, 1), (bad.Width, bad.Height));
    }

    [Fact]
    public void Render_textures_keep_no_pixels_and_announce_their_release()
    {
        var rt = new RenderTexture(512, 512, 30, "_RefractionTexture") { AntiAliasing = 4, IsPowerOfTwo = true };
        Assert.False(rt.HasPixelData);
        // The requested 30 bits come back as 32.
        Assert.Equal(32, rt.DepthBits);
        rt.SetPixel(0, 0, Color32.White);
        Assert.Equal(Color32.Clear, rt.GetPixel(0, 0));
        int v = rt.Version;
        rt.Release();
        Assert.True(rt.IsReleased && rt.Version > v);
    }
}
