using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Showcase;
using Raylib_cs;
using Color = PrismRoll.Engine.Core.Color;
using Material = PrismRoll.Engine.Rendering.Material;

namespace PrismRoll.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prismroll-window-" + Guid.NewGuid().ToString("N"));

    private static WindowSettings Small => new() { Width = 360, Height = 640, VSync = false, Title = "PrismRoll test" };

    public void Dispose()
    {
        GameWindow.Current?.Close();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void The_showcase_draws_a_full_picture_with_every_cube_colour()
    {
        var shot = Path.Combine(folder, "shots", "showcase.png");
        int code = ShowcaseRunner.Run(Small, frames: 40, screenshotPath: shot, screenshotFrame: 40);

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = ScreenImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 500, $"the picture has only {image.DistinctColors()} colours: blank or flat");
        string[] names = { "red", "blue", "yellow", "purple" };
        for (int k = 0; k < 4; k++)
        {
            var c = ShowcaseScene.ShapeColors[k];
            double share = image.ShareOfHue(ScreenImage.HueOf(c.R, c.G, c.B));
            Assert.True(share > 0.001, $"no {names[k]} cube shows in the showcase ({share:P3} of pixels)");
        }
    }

    [WindowFact]
    public void The_renderer_allocates_nothing_per_frame_once_warm()
    {
        using var window = GameWindow.Open(Small)!;
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        using var renderer = new SceneRenderer();
        var input = new InputFeeder(window);
        void Frame()
        {
            input.Feed(world, 1f / 60f);
            world.Step(1f / 60f);
            window.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(world);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            window.EndFrame();
        }
        renderer.Preload(world);
        for (int i = 0; i < 60; i++) Frame();
        allocated = 0;
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(allocated == 0, $"drawing the showcase allocated {allocated} bytes over 120 warm frames");
        Assert.True(renderer.DrawCalls < 30, $"the showcase took {renderer.DrawCalls} draw calls: batching is off");
    }

    private long allocated;

    [WindowFact]
    public void The_renderer_keeps_working_when_the_window_is_closed_and_opened_again()
    {
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        using var renderer = new SceneRenderer();
        for (int round = 0; round < 2; round++)
        {
            using var window = GameWindow.Open(Small)!;
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
                window.BeginFrame();
                renderer.Render(world);
                if (round == 1 && i == 2) window.RequestScreenshot(Path.Combine(folder, "reopened.png"));
                window.EndFrame();
            }
        }
        var image = ScreenImage.Load(Path.Combine(folder, "reopened.png"));
        Assert.True(image.DistinctColors() > 500, "after reopening the window the scene no longer draws");
    }

    [WindowFact]
    public void A_camera_draws_its_layers_within_their_distances_into_its_render_texture()
    {
        using var window = GameWindow.Open(Small)!;
        var world = new World(seed: 1);
        int hidden = Layers.NameToLayer("TestHidden");
        int shortRange = Layers.NameToLayer("TestShortRange");

        var target = new RenderTexture(64, 64, name: "preview");
        var camGo = new GameObject("Preview Camera", world);
        var camera = camGo.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0f, 1f, 0f, 1f);
        camera.CullingMask = ~(1 << hidden);
        camera.SetLayerCullDistance(shortRange, 5f);

        Cube(world, "Red", new Vector3(-0.6f, 0f, 4f), new Color(1f, 0f, 0f), Layers.Default);
        Cube(world, "Blue", new Vector3(0.6f, 0f, 4f), new Color(0f, 0f, 1f), hidden);
        Cube(world, "Yellow", new Vector3(0f, 0.8f, 8f), new Color(1f, 1f, 0f), shortRange);

        using var renderer = new SceneRenderer();
        world.Step(1f / 60f);
        window.BeginFrame();
        renderer.Render(world);
        window.EndFrame();

        var gpu = renderer.GetTexture(target);
        Assert.Equal((64, 64), (gpu.Width, gpu.Height));
        var image = Raylib.LoadImageFromTexture(gpu);
        var pixels = ScreenImage.From(image);
        Raylib.UnloadImage(image);
        Assert.True(pixels.ShareNear(0, 255, 0) > 0.3, "the render texture was not cleared to the camera's colour");
        Assert.True(pixels.ShareNear(255, 0, 0) > 0.01, "the cube on a drawn layer is missing");
        Assert.True(pixels.ShareNear(0, 0, 255) == 0, "a cube on a layer outside the culling mask was drawn");
        Assert.True(pixels.ShareNear(255, 255, 0) == 0, "a cube beyond its layer's distance was drawn");
    }

    private static void Cube(World world, string name, Vector3 position, Color color, int layer)
    {
        var go = new GameObject(name, world) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f);
        r.SharedMaterial = new Material("Unlit/Color") { Color = color };
    }
}
