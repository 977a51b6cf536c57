/*
 * Checks RefractionControl, which renders extra views of the scene into a texture and gives that
 * texture to a glass material. Fixture sets up a main camera with the control on it and, on
 * request, a background camera; nothing is rendered until a test runs frames through the host. The
 * tests then compare the cameras the control created with their sources, and follow the texture
 * through a change of size.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Effects;

namespace PrismRoll.Game.Tests.Effects;

public class RefractionControlTests
{
    private sealed class Fixture
    {
        public readonly World World = new(1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly Camera Main;
        public readonly RefractionControl Control;
        public readonly Material Glass = new("Refraction", "Glass");

        /// <summary>
        /// Everything is set before the first frame, so a disabled control never gets an enabled
        /// frame in which to create its objects. The field of view, the positions and the two layer
        /// masks are distinctive values, which lets a test tell which camera a setting was copied
        /// from.
        /// </summary>
        public Fixture(bool withBackground = false, bool enabled = true)
        {
            Host = new HeadlessHost(World);
            var go = new GameObject("Main Camera", World);
            go.Transform.Position = new(1f, 2f, 3f);
            Main = go.AddComponent<Camera>();
            Main.FieldOfView = 70f;
            Control = go.AddComponent<RefractionControl>();
            Control.Enabled = enabled;
            Control.RefreationMaterial = Glass;
            Control.RefractionLayers = Layers.Mask(3);
            if (withBackground)
            {
                var bg = new GameObject("Background Camera", World);
                bg.Transform.Position = new(0f, 50f, 0f);
                Control.BgCamera = bg.AddComponent<Camera>();
                Control.BgCamera.CullingMask = Layers.Mask(9);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_frame_renders_the_refraction_view_and_the_background_only_when_there_is_one(bool withBackground)
    {
        var f = new Fixture(withBackground);
        f.Host.Run(3);

        var camera = f.Control._RefractionCamera!;
        Assert.Equal(RefractionControl.CameraName, camera.GameObject.Name);
        // One request per frame: three frames give exactly three, so a view rendered twice or left
        // out in a frame would show.
        Assert.Equal(3, camera.RenderRequestCount);
        Assert.Same(f.Control._RefractionTexture, camera.TargetTexture);
        Assert.Equal(Layers.Mask(3), camera.CullingMask);
        Assert.Equal(70f, camera.FieldOfView);
        Assert.Equal(f.Main.Transform.Position, camera.Transform.Position);
        // The glass must sample the very texture the camera draws into, not another one of equal
        // size.
        Assert.Same(f.Control._RefractionTexture, f.Glass.GetTexture(RefractionControl.TextureProperty));

        var bg = f.World.Find(RefractionControl.BgCameraName);
        if (withBackground)
        {
            var bgCamera = f.Control._BgRefractionCamera!;
            Assert.Same(bg, bgCamera.GameObject);
            Assert.Equal(3, bgCamera.RenderRequestCount);
            // The background view takes its mask from the background camera, layer 9, and not from
            // RefractionLayers, layer 3.
            Assert.Equal(Layers.Mask(9), bgCamera.CullingMask);
            Assert.Equal(f.Control.BgCamera!.Transform.Position, bgCamera.Transform.Position);
        }
        else
        {
            Assert.Null(bg);
            Assert.Null(f.Control._BgRefractionCamera);
        }

        // the extra views draw on request only, never as cameras of the frame
        var rs = f.World.GetSystem<RenderSystem>();
        Assert.DoesNotContain(camera, rs.CamerasInDrawOrder());
        Assert.Contains(camera, rs.RequestedCameras);
    }

    [Fact]
    public void A_disabled_control_creates_and_renders_nothing()
    {
        // A background camera is supplied on purpose, so that the missing background view follows
        // from the disabled control and not from the lack of a source.
        var f = new Fixture(withBackground: true, enabled: false);
        f.Host.Run(5);

        Assert.Null(f.Control._RefractionTexture);
        Assert.Null(f.World.Find(RefractionControl.CameraName));
        Assert.Null(f.World.Find(RefractionControl.BgCameraName));
        Assert.Empty(f.World.GetSystem<RenderSystem>().RequestedCameras);
        Assert.Null(f.Glass.GetTexture(RefractionControl.TextureProperty));
    }

    [Fact]
    public void A_new_texture_size_replaces_the_texture_on_the_next_frame()
    {
        var f = new Fixture();
        f.Host.Run(2);
        var first = f.Control._RefractionTexture!;
        Assert.Equal((512, 512), (first.Width, first.Height));
        Assert.Equal(4, first.AntiAliasing);
        Assert.Equal(32, first.DepthBits);

        // Setting the size changes nothing by itself; the control compares it with oldTextureSize
        // during the next frame and only then swaps the texture.
        f.Control.TextureSize = 256;
        Assert.Same(first, f.Control._RefractionTexture);
        f.Host.Run(1);

        var second = f.Control._RefractionTexture!;
        Assert.NotSame(first, second);
        // The control owns the texture and has to release the old one when it swaps, or each
        // change of size would leave one behind.
        Assert.True(first.IsReleased, "the old texture was not freed");
        Assert.Equal((256, 256), (second.Width, second.Height));
        Assert.Equal(256, f.Control.oldTextureSize);
        // Both users of the texture have to be pointed at the new one, since the old one is
        // released.
        Assert.Same(second, f.Control._RefractionCamera!.TargetTexture);
        Assert.Same(second, f.Glass.GetTexture(RefractionControl.TextureProperty));

        // With the size unchanged the texture is kept, so it is not created again on each frame.
        f.Host.Run(3);
        Assert.Same(second, f.Control._RefractionTexture);
    }

    [Fact]
    public void Pixel_lights_are_off_only_while_the_views_render()
    {
        var f = new Fixture();
        f.Control.DiablePixelLight = true;
        var rs = f.World.GetSystem<RenderSystem>();
        // The count is read between frames: 3 set before the run has to be 3 again after it, so
        // whatever a frame switches off it must also restore.
        rs.PixelLightCount = 3;
        f.Host.Run(2);
        Assert.Equal(3, rs.PixelLightCount);
    }
}
