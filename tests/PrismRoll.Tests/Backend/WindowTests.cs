/*
 * Draws real scenes in a real window and judges the renderer by what comes back: pixels read from
 * the screen, a render texture or a screenshot, and counters such as draw calls, mesh uploads and
 * triangles sent. A drawn frame steps the world, begins the window's frame, renders and ends it,
 * with input fed first where a test needs it. Cube and RoadScene build shared content, while
 * RenderInto and DrawWindow draw one frame and read it back as a ScreenImage. The window is
 * reached through GameWindow.Current as well as through locals, so a test must have one open
 * before it draws, and Dispose closes what is left.
 */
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
    /// <summary>
    /// The test framework makes a new instance for each test, so the fresh Guid gives each test its
    /// own folder and no screenshot can be mistaken for another test's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prismroll-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds new settings at each call, which tests vary through "with". The showcase test
    /// compares its screenshot with this 360 by 640 size, so the two must change together.
    /// </summary>
    private static WindowSettings Small => new() { Width = 360, Height = 640, VSync = false, Title = "PrismRoll test" };

    /// <summary>
    /// Open reports failure by returning null; this turns it into an exception that carries
    /// LastError, so a test stops at the cause and not at a later null.
    /// </summary>
    private static GameWindow OpenWindow()
    {
        var window = GameWindow.Open(Small);
        if (window != null) return window;
        throw new InvalidOperationException($"the window did not open: {GameWindow.LastError}");
    }

    public void Dispose()
    {
        GameWindow.Current?.Close();
        // A test that saved no screenshot has no folder, and the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed here too. A file still held open must not
        // fail a test that passed.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void The_showcase_draws_a_full_picture_with_every_cube_colour()
    {
        var shot = Path.Combine(folder, "shots", "showcase.png");
        // The runner opens its own window from the settings, so none is opened here. The
        // screenshot is asked for on frame 40 of 40, the last one that is drawn.
        int code = ShowcaseRunner.Run(Small, frames: 40, screenshotPath: shot, screenshotFrame: 40);

        Assert.True(code == 0, $"the showcase did not run: {GameWindow.LastError}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = ScreenImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        // A blank window would give one colour and flat shapes a handful, while shading and
        // gradients give hundreds, so 500 tells a drawn scene from an empty one.
        Assert.True(image.DistinctColors() > 500, $"the picture has only {image.DistinctColors()} colours: blank or flat");
        // The names only label the failure message and are paired by index with
        // ShowcaseScene.ShapeColors, so both must keep the same order.
        string[] names = { "red", "blue", "yellow", "purple" };
        for (int k = 0; k < 4; k++)
        {
            var c = ShowcaseScene.ShapeColors[k];
            // Matching by hue lets light and shade vary a cube's brightness. The picture has 360 x
            // 640 = 230,400 pixels, so a share above 0.001 means at least 231 of them.
            double share = image.ShareOfHue(ScreenImage.HueOf(c.R, c.G, c.B));
            Assert.True(share > 0.001, $"no {names[k]} cube shows in the showcase ({share:P3} of pixels)");
        }
    }

    [WindowFact]
    public void A_window_opened_hidden_takes_the_players_settings_and_shows()
    {
        using var window = GameWindow.Open(Small with { Hidden = true })!;
        Assert.True(window != null, $"the window did not open: {GameWindow.LastError}");
        Assert.True(Raylib.IsWindowHidden(), "the window showed before the player's settings were known");
        // Read from the window, not assumed, because the rest of the test compares against
        // whatever the first opening gave.
        bool msaaBefore = window.MsaaEnabled;

        // Fullscreen and the frame rate change here while the anti-aliasing setting stays as it
        // was at opening, so the window has to show itself without being opened again.
        window.Adopt(Small with { Fullscreen = true, TargetFps = 30 });
        Assert.True(window.IsOpen && !Raylib.IsWindowHidden(), "the window did not show once its settings came");
        Assert.True(window.FullscreenWanted, "the stored fullscreen was not taken");
        Assert.Equal(msaaBefore, window.MsaaEnabled);
        Assert.False(window.ReopenedForMsaa, "the window opened again though anti-aliasing did not change");

        // anti-aliasing needs a new context: the window opens again with it
        window.Adopt(Small with { Msaa = msaaBefore ? MsaaMode.Off : MsaaMode.On });
        Assert.True(window.IsOpen && window.ReopenedForMsaa, "the window did not open again for the stored anti-aliasing");
        // The mode asked for above is the opposite of the one measured, so it is a real change
        // whichever state the window started in.
        Assert.Equal(!msaaBefore, window.MsaaEnabled);
    }

    [WindowFact]
    public void The_renderer_allocates_nothing_per_frame_once_warm()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        using var renderer = new SceneRenderer();
        using var input = new InputFeeder(window);
        // Counts the bytes allocated by feeding input and by rendering. The world's step and the
        // window's own begin and end lie outside both measured spans, so what they allocate cannot
        // fail the test.
        void Frame()
        {
            // This counter covers the calling thread alone, so work on other threads does not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            input.Feed(world, 1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(1f / 60f);
            window.BeginFrame();
            before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(world);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            window.EndFrame();
        }
        // The preload and 60 frames come first so that one-time allocations, such as growing
        // buffers, fall before the count; setting the total to zero then drops what they added.
        renderer.Preload(world);
        for (int i = 0; i < 60; i++) Frame();
        allocated = 0;
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(allocated == 0, $"drawing the showcase allocated {allocated} bytes over 120 warm frames");
        // DrawCalls is read after the last frame. A draw call for each part would go past 30, so
        // this catches batching that has stopped working even though the picture is still right.
        Assert.True(renderer.DrawCalls < 30, $"the showcase took {renderer.DrawCalls} draw calls: batching is off");
    }

    /// <summary>
    /// Bytes counted by the local Frame functions, which only add to it; a test must set it to zero
    /// once its warm-up is over. A new instance for each test keeps the totals apart.
    /// </summary>
    private long allocated;

    [WindowFact]
    public void Pieces_made_asleep_show_long_after_the_start_without_uploading_again_or_allocating()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        new GameObject("Camera", world).AddComponent<Camera>();
        // a pool of pieces made asleep at scene build, each with its own mesh, material and texture
        var pool = new GameObject("Pool", world);
        // The pool is put to sleep before it has children, and each piece joins it before getting
        // its renderer, so the pieces are never drawn until the pool is woken.
        pool.SetActive(false);
        var pieces = new MeshRenderer[6];
        for (int i = 0; i < pieces.Length; i++)
        {
            var go = new GameObject("Piece", world);
            go.Transform.SetParent(pool.Transform, false);
            // The six pieces stand at x from -2.5 to 2.5, one unit apart and 8 units ahead, so the
            // camera at the origin sees them side by side once they wake.
            go.Transform.Position = new Vector3(i - 2.5f, 0f, 8f);
            pieces[i] = go.AddComponent<MeshRenderer>();
            // Sizes run from 0.5 to 0.75, so each piece has a mesh of its own and would need its
            // own upload if its copy had been freed.
            pieces[i].Mesh = MeshBuilder.Box(0.5f + 0.05f * i);
            pieces[i].SharedMaterial = new Material("Unlit/Texture")
            {
                MainTexture = TextureBuilder.Stripes(16, 16, 2, Color.White, new Color(0.2f + 0.1f * i, 0.4f, 0.8f)),
            };
        }
        world.GetSystem<RenderSystem>().ReserveRegistries();
        using var renderer = new SceneRenderer();
        using var input = new InputFeeder(window);
        bool measure = false;
        void Frame()
        {
            input.Feed(world, 1f / 60f);
            world.Step(1f / 60f);
            window.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(world);
            // Adds only what rendering allocates, and only after the flag is set, so the long run
            // of frames before the pool wakes is not counted.
            if (measure) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            window.EndFrame();
        }

        Frame();
        // something made after the content, shown briefly: its copy is freed while the pool shows
        var passing = new GameObject("Passing", world);
        passing.Transform.Position = new Vector3(0f, 1f, 8f);
        var pr = passing.AddComponent<MeshRenderer>();
        pr.Mesh = MeshBuilder.Sphere(0.3f);
        pr.SharedMaterial = new Material("Unlit/Color") { Color = Color.White };
        while (renderer.FrameCount < 400) Frame();
        // The sphere was drawn until about frame 400, so its time unseen starts there, some 400
        // frames later than the pool's. That gap places the two clear-outs on either side of the
        // moment the pool wakes.
        passing.SetActive(false);
        // a piece's own material copy, made on its first use after the content was uploaded
        pieces[0].SharedMaterial = new Material(pieces[0].SharedMaterial!);
        // past the first clear-out of what went unseen for long (the pool), before the passing sphere's
        while (renderer.FrameCount < SceneRenderer.EvictAfterFrames + 400) Frame();

        measure = true;
        allocated = 0;
        // Taken after the sphere's upload and before the pool wakes, so any increase during the
        // next 300 frames comes from content that should already have been on the graphics card.
        int uploads = renderer.MeshUploads;
        pool.SetActive(true);
        // No frame is drawn between waking the pool and counting, so the very first frame that
        // shows the pieces has to be free of allocations as well.
        for (int i = 0; i < 300; i++) Frame();
        Assert.True(renderer.MeshUploads == uploads, $"the pool's meshes were uploaded again ({renderer.MeshUploads - uploads}): they were freed while asleep");
        Assert.True(allocated == 0, $"the pool's first frames after {renderer.FrameCount} frames unseen allocated {allocated} bytes");
        // Without this the two checks above would also pass if the pool had never appeared, since
        // drawing nothing uploads and allocates nothing.
        Assert.True(renderer.PartsDrawn >= pieces.Length, $"only {renderer.PartsDrawn} parts drawn: the pool did not show");
    }

    [WindowFact]
    public void A_world_that_grows_by_thousands_of_meshes_uploads_them_over_several_frames_and_keeps_them()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        new GameObject("Camera", world).AddComponent<Camera>();
        var shown = new GameObject("Shown", world).AddComponent<MeshRenderer>();
        shown.Transform.Position = new Vector3(0f, 0f, 6f);
        shown.Mesh = MeshBuilder.Box(1f);
        shown.SharedMaterial = new Material("Unlit/Color") { Color = Color.White };
        // templates made asleep: far more uploads than one frame's slice holds under any GL
        const int asleep = 3000;
        var pool = new GameObject("Pool", world);
        pool.SetActive(false);
        for (int i = 0; i < asleep; i++)
        {
            var go = new GameObject("Template", world);
            go.Transform.SetParent(pool.Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            // Sizes grow from 0.1 in steps of 0.0001, giving 3000 separate meshes. The material is
            // shared with the visible box, so meshes are the only thing that multiplies.
            r.Mesh = MeshBuilder.Box(0.1f + 0.0001f * i);
            r.SharedMaterial = shown.SharedMaterial;
        }
        using var renderer = new SceneRenderer();
        void Frame()
        {
            world.Step(1f / 60f);
            window.BeginFrame();
            renderer.Render(world);
            window.EndFrame();
        }

        // One frame only, so that the state right after the content arrives can be checked: the
        // visible box is drawn at once and the templates are still waiting.
        Frame();
        Assert.True(renderer.PartsDrawn >= 1, "the shown box was not drawn while the templates were still uploading");
        // the frame the content arrives in uploads only what it draws; the preload goes on from the next
        Assert.True(renderer.PreloadPending && renderer.MeshUploads == 1, $"the first frame uploaded {renderer.MeshUploads} meshes, not just the shown one");
        // Starts at 1 for the frame already drawn. The limit of 2000 turns a preload that never
        // finishes into a failed assertion instead of an endless loop.
        int frames = 1;
        while (renderer.PreloadPending && frames < 2000)
        {
            Frame();
            frames++;
        }
        Assert.False(renderer.PreloadPending, $"the preload was still going after {frames} frames");
        // The total must be exactly 3001, the 3000 templates and the visible box: fewer means some
        // were skipped, more means some were uploaded twice.
        Assert.True(renderer.MeshUploads == asleep + 1, $"{renderer.MeshUploads} meshes uploaded for {asleep + 1}");
        int uploads = renderer.MeshUploads;
        // Waking all the templates makes them candidates for drawing at once. An unchanged upload
        // count proves that their copies were kept from the preload until now.
        pool.SetActive(true);
        Frame();
        Assert.True(renderer.MeshUploads == uploads, $"waking the templates uploaded {renderer.MeshUploads - uploads} meshes again");
    }

    [WindowFact]
    public void The_renderer_keeps_working_when_the_window_is_closed_and_opened_again()
    {
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        // The renderer is made before the first window and outlives both. Closing a window ends
        // its GL context and everything uploaded to it, so in the second round the renderer has to
        // build its copies again.
        using var renderer = new SceneRenderer();
        for (int round = 0; round < 2; round++)
        {
            using var window = OpenWindow();
            for (int i = 0; i < 3; i++)
            {
                world.Step(1f / 60f);
                window.BeginFrame();
                renderer.Render(world);
                // Requested between rendering and EndFrame on the last frame of the second round,
                // so the picture can only come from the reopened window.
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
        using var window = OpenWindow();
        var world = new World(seed: 1);
        int hidden = Layers.NameToLayer("TestHidden");
        int shortRange = Layers.NameToLayer("TestShortRange");

        var target = new RenderTexture(64, 64, name: "preview");
        var camGo = new GameObject("Preview Camera", world);
        var camera = camGo.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0f, 1f, 0f, 1f);
        // A mask has one bit for each layer, and this clears only the hidden one's: were its index
        // 8, the result would be every bit set except bit 8.
        camera.CullingMask = ~(1 << hidden);
        // The yellow cube stands at z = 8 on this layer, past the limit of 5, while the red and
        // blue cubes at z = 4 have no such limit. Blue is therefore lost only to the mask and
        // yellow only to its distance.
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
        // The cleared background and the red cube are checked first, because the two checks for
        // absent colours would also pass on an empty picture.
        Assert.True(pixels.ShareNear(0, 255, 0) > 0.3, "the render texture was not cleared to the camera's colour");
        Assert.True(pixels.ShareNear(255, 0, 0) > 0.01, "the cube on a drawn layer is missing");
        Assert.True(pixels.ShareNear(0, 0, 255) == 0, "a cube on a layer outside the culling mask was drawn");
        Assert.True(pixels.ShareNear(255, 255, 0) == 0, "a cube beyond its layer's distance was drawn");
    }

    [WindowFact]
    public void Cameras_draw_in_depth_order_and_a_depth_only_camera_draws_over_the_one_before()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        int overlay = Layers.NameToLayer("TestOverlay");
        var target = new RenderTexture(64, 64, name: "stack");
        // made first but drawn second: order comes from depth, not from creation
        var top = new GameObject("Top Camera", world).AddComponent<Camera>();
        top.Depth = 1f;
        top.TargetTexture = target;
        // A depth-only clear keeps the colours already in the target but forgets their distances,
        // so this camera's parts are drawn over the earlier picture even where they lie farther
        // away.
        top.ClearFlags = CameraClearFlags.DepthOnly;
        top.CullingMask = 1 << overlay;
        var bottom = new GameObject("Bottom Camera", world).AddComponent<Camera>();
        bottom.TargetTexture = target;
        bottom.ClearFlags = CameraClearFlags.Color;
        bottom.BackgroundColor = new Color(0f, 1f, 0f, 1f);
        bottom.CullingMask = 1 << Layers.Default;
        Cube(world, "Near", new Vector3(0f, 0f, 4f), new Color(1f, 0f, 0f), Layers.Default);
        // The blue cube is straight behind the red one, at z = 8 against z = 4. It shows only if
        // the depth was cleared between the cameras, and it would be wiped out by the green clear
        // if they drew in the opposite order.
        Cube(world, "Far", new Vector3(0f, 0f, 8f), new Color(0f, 0f, 1f), overlay);

        var pixels = RenderInto(window, world, target);
        Assert.True(pixels.ShareNear(0, 255, 0) > 0.3, "the first camera's clear is missing or the cameras drew in the wrong order");
        Assert.True(pixels.ShareNear(0, 0, 255) > 0.01, "the depth-only camera's far cube was hidden behind the first camera's depth");
    }

    [WindowFact]
    public void A_window_shrunk_to_a_pixel_keeps_drawing_and_the_game_sees_its_size()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        using var renderer = new SceneRenderer();
        using var input = new InputFeeder(window);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                input.Feed(world, 1f / 60f);
                world.Step(1f / 60f);
                window.BeginFrame();
                renderer.Render(world);
                window.EndFrame();
            }
        }
        // The minimum size is lowered first, as it would otherwise keep the window from shrinking
        // to one pixel.
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetWindowSize(1, 1);
        // A resize goes through the window system, so a few frames pass before the world's device
        // size is checked.
        Frames(4);
        Assert.Equal((1, 1), (world.Device.ScreenWidth, world.Device.ScreenHeight));
        Raylib.SetWindowSize(200, 300);
        Frames(3);
        Assert.Equal((200, 300), (world.Device.ScreenWidth, world.Device.ScreenHeight));
        // The camera's aspect has to follow the window: 200 / 300 is about 0.667, compared to
        // three decimals.
        Assert.Equal(200f / 300f, world.GetSystem<RenderSystem>().MainCamera!.Aspect, 3);
        Assert.False(world.Input.PointerHeld, "the pointer was pressed with no one touching it");
    }

    [WindowFact]
    public void The_sky_fills_what_the_geometry_leaves_and_nothing_else()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        var sky = new Material("Skybox/Gradient");
        // All the gradient's colours are the same magenta, so a sky pixel is recognised whatever
        // direction it looks in.
        foreach (var name in new[] { "_TopColor", "_HorizonColor", "_BottomColor" }) sky.SetColor(name, new Color(1f, 0f, 1f));
        sky.SetColor("_FogColor", new Color(1f, 0f, 1f, 0f));
        world.GetSystem<RenderSystem>().SkyboxMaterial = sky;
        var target = new RenderTexture(64, 64, name: "sky");
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Green is used by neither the sky nor the cube, so a single green pixel shows a spot that
        // neither of them covered.
        camera.BackgroundColor = new Color(0f, 1f, 0f, 1f);
        Cube(world, "Red", new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f), Layers.Default);

        var pixels = RenderInto(window, world, target);
        Assert.True(pixels.ShareNear(255, 0, 255) > 0.3, "the sky was not drawn around the cube");
        // The red share guards the other direction: a sky that ignored depth would cover the cube
        // and still pass the check for magenta.
        Assert.True(pixels.ShareNear(255, 0, 0) > 0.05, "the sky was drawn over the cube");
        Assert.True(pixels.ShareNear(0, 255, 0) == 0, "some of the view was left at the clear colour");
    }

    [WindowFact]
    public void Under_a_sky_a_part_that_moves_away_leaves_nothing_of_itself_behind()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        var sky = new Material("Skybox/Gradient");
        foreach (var name in new[] { "_TopColor", "_HorizonColor", "_BottomColor" }) sky.SetColor(name, new Color(1f, 0f, 1f));
        sky.SetColor("_FogColor", new Color(1f, 0f, 1f, 0f));
        world.GetSystem<RenderSystem>().SkyboxMaterial = sky;
        var target = new RenderTexture(64, 64, name: "moving");
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Skybox;
        var cube = Cube(world, "Red", new Vector3(-1.2f, 0f, 3f), new Color(1f, 0f, 0f), Layers.Default);
        // one renderer for both frames, so the second draws over what the first left in the target
        using var renderer = new SceneRenderer();

        // the sky alone paints what the parts leave, so the old picture must be gone wherever it does
        var before = RenderInto(window, world, target, renderer);
        cube.Transform.Position = new Vector3(1.2f, 0f, 3f);
        var after = RenderInto(window, world, target, renderer);
        // Share of the whole picture that is red and lies in its left half, so it can reach 0.5 at
        // most. In a 64 by 64 target, 0.02 means at least 82 of 4096 pixels. All rows are scanned,
        // so it does not matter which way up the picture was read.
        double left(ScreenImage p)
        {
            int red = 0;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width / 2; x++)
                {
                    var (r, g, b, _) = p.At(x, y);
                    if (r > 200 && g < 60 && b < 60) red++;
                }
            return red / (double)(p.Width * p.Height);
        }
        Assert.True(left(before) > 0.02, $"the cube did not show on the left in the first frame ({left(before):P1})");
        Assert.True(left(after) == 0, $"{left(after):P1} of the picture still shows the cube where it was");
        // Shows that the cube was drawn at its new place; otherwise a cube that vanished
        // altogether would pass the check for an empty left half.
        Assert.True(after.ShareNear(255, 0, 0) > 0.02, "the moved cube did not show");
    }

    [WindowFact]
    public void Every_program_compiles_and_draws()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        world.GetSystem<RenderSystem>().SkyboxMaterial = new Material("Skybox/Gradient");
        // each program with and without a texture, the lit one glossy too: every feature set compiles
        string[] shaders = { "Standard", "Unlit/Texture", "Particles/Additive", "Ball/Skin", "FX/Refraction" };
        var texture = Texture.FromFunction(4, 4, (x, y) => new Color32(255, (byte)(x * 60), 255, 255), "dots");
        int drawn = 0;
        // The first shader gets four variants and the other four get two each, so 4 + 4 x 2 = 12
        // spheres are made. Bit 0 of the variant adds a texture and bit 1 gloss: variant 3 has
        // both.
        for (int i = 0; i < shaders.Length; i++)
            for (int variant = 0; variant < (i == 0 ? 4 : 2); variant++)
            {
                var go = new GameObject(shaders[i], world);
                // Spreads the spheres over a grid, shaders from x = -2 to 2 and variants from y =
                // -1.3 to 1.4, so all of them stay in view and are really drawn.
                go.Transform.Position = new Vector3(i - 2f, variant * 0.9f - 1.3f, 6f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Sphere(0.4f);
                var material = new Material(shaders[i]);
                material.SetTexture("_RefractionTexture", new RenderTexture(32, 32));
                if ((variant & 1) != 0) material.MainTexture = texture;
                if ((variant & 2) != 0) material.SetFloat("_Glossiness", 0.6f);
                r.SharedMaterial = material;
                drawn++;
            }
        var errors = new List<string>();
        // Collects warnings and errors, since a program that fails can leave the frame running and
        // show up only in the log. The lock keeps the list whole if lines come from more than one
        // thread.
        var capture = Log.Capture((level, line) => { if (level >= LogLevel.Warning) lock (errors) errors.Add(line); });
        try
        {
            using var renderer = new SceneRenderer();
            world.Step(1f / 60f);
            window.BeginFrame();
            renderer.Render(world);
            window.EndFrame();
            // Each sphere has a material of its own and so takes one draw call, and the sky adds
            // one: 13 in all.
            Assert.Equal(drawn + 1, renderer.DrawCalls);
        }
        finally { capture.Dispose(); }
        Assert.True(errors.Count == 0, "drawing logged: " + string.Join(" | ", errors));
    }

    [WindowFact]
    public void A_lit_face_is_lit_on_the_side_the_camera_sees_whatever_its_culling()
    {
        using var window = OpenWindow();
        // (culling as "_Cull" reads it, turned to show its back): each shows the camera one side of the quad, and
        // that side is lit alike; a side taken the wrong way round gets the sun of the other and shows darker
        var cases = new (float cull, bool back)[] { (2f, false), (0f, false), (0f, true), (1f, true) };
        var seen = new (byte r, byte g, byte b, byte a)[cases.Length];
        for (int i = 0; i < cases.Length; i++)
        {
            // Each case gets a fresh world and target, so nothing but the culling value and the
            // turn differs between the pixels compared.
            var world = new World(seed: 1);
            var target = new RenderTexture(32, 32, name: "side");
            var camera = new GameObject("Camera", world).AddComponent<Camera>();
            camera.TargetTexture = target;
            camera.ClearFlags = CameraClearFlags.Color;
            camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
            var go = new GameObject("Quad", world);
            go.Transform.Position = new Vector3(0f, 0f, 3f);
            // Half a turn about the vertical axis shows the camera the quad's other side while
            // leaving it in the same place.
            if (cases[i].back) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Quad(8f, 8f);
            var material = new Material("Standard") { Color = new Color(0.8f, 0.6f, 0.4f) };
            material.SetFloat("_Cull", cases[i].cull);
            r.SharedMaterial = material;
            // The quad is larger than the view at this distance, so the middle pixel of the 32 by
            // 32 target always falls on it.
            seen[i] = RenderInto(window, world, target).At(16, 16);
        }
        // The front is the reference for the other cases, so it has to be visibly lit first: four
        // black pixels would agree with each other.
        Assert.True(seen[0].r > 40, $"the quad's front is not drawn lit: {seen[0]}");
        // Starts at 1 because case 0 is the reference. Each channel may differ by 3 of 255, which
        // allows for rounding but not for the light of the other side.
        for (int i = 1; i < cases.Length; i++)
            Assert.True(Math.Abs(seen[i].r - seen[0].r) <= 3 && Math.Abs(seen[i].g - seen[0].g) <= 3 && Math.Abs(seen[i].b - seen[0].b) <= 3,
                $"culling {cases[i].cull}, back {cases[i].back}: the seen side shows {seen[i]} against {seen[0]} for the front");
    }

    [WindowFact]
    public void The_first_frames_draw_every_program_ahead_and_leave_the_picture_as_it_was()
    {
        using var window = OpenWindow();
        // nothing to draw: what the frames show is the clear colour and whatever the programs' first draws left
        var world = new World(seed: 1);
        var errors = new List<string>();
        // The sink is shared by the whole process, so the old one is kept and put back in the
        // finally block, even when an assertion fails inside the loop.
        var sink = Log.Sink;
        Log.Sink = (level, line) => { if (level >= LogLevel.Warning) lock (errors) errors.Add(line); };
        using var renderer = new SceneRenderer();
        try
        {
            // a few draws a frame, under a time budget: as many frames as that takes, and a few after
            for (int i = 0; i < 20 || (renderer.ProgramsWarmed < SceneRenderer.WarmDraws && i < 600); i++)
            {
                world.Step(1f / 60f);
                window.BeginFrame();
                // The world has no camera to clear the view, so the test paints the green that
                // every later pixel is compared with.
                Raylib.ClearBackground(new Raylib_cs.Color(0, 255, 0, 255));
                renderer.Render(world);
                // Raylib queues its drawing; the queue is sent now so that the screen read next
                // holds everything drawn in this frame.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var pixels = ScreenImage.From(image);
                Raylib.UnloadImage(image);
                // With a tolerance of 0 and a share of exactly 1, one pixel that is off by a
                // single step fails the frame. The check runs on each frame because any of them
                // may be the one that draws a program ahead.
                Assert.True(pixels.ShareNear(0, 255, 0, tolerance: 0) == 1.0,
                    $"frame {i + 1} showed something other than the clear colour after {renderer.ProgramsWarmed} programs were drawn ahead");
                window.EndFrame();
            }
        }
        finally { Log.Sink = sink; }
        // The loop also ends at 600 frames, so this tells a finished warm-up from one that ran out
        // of frames.
        Assert.True(renderer.ProgramsWarmed == SceneRenderer.WarmDraws, $"only {renderer.ProgramsWarmed} of {SceneRenderer.WarmDraws} programs and blends were drawn ahead");
        Assert.True(errors.Count == 0, "drawing ahead logged: " + string.Join(" | ", errors));
    }

    [WindowFact]
    public void A_lit_up_ball_keeps_its_colour_and_shading_instead_of_turning_into_a_white_disc()
    {
        using var window = OpenWindow();
        var world = new World(seed: 1);
        var target = new RenderTexture(64, 64, name: "ball");
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Color;
        // A black background keeps the pixels around the ball from counting as lit, so the share
        // measured below is taken over the ball alone.
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        var go = new GameObject("Ball", world);
        go.Transform.Position = new Vector3(0f, 0f, 2.2f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Sphere(0.5f);
        var skin = new Material("Ball/Skin");
        skin.SetColor("_MainColor", new Color(0.9f, 0.15f, 0.15f));
        skin.SetColor("_BottomColor", new Color(0.6f, 0.05f, 0.05f));
        skin.SetColor("_FresnelColor", new Color(1f, 1f, 1f, 0.4f));
        skin.SetFloat("_Amount", 0.8f);
        r.SharedMaterial = skin;

        var pixels = RenderInto(window, world, target);
        // of the ball's own pixels, most keep a clear tint of its colour
        double coloured = pixels.SaturatedShareOfLit(0.35f);
        // A highlight or pale rim may wash out part of the ball, so 60 % of its lit pixels have to
        // keep their colour, not all of them.
        Assert.True(coloured > 0.6, $"the lit ball shows as a white disc: only {coloured:P0} of its pixels keep its colour");
    }

    /// <summary>
    /// Makes a unit box with an unlit material, so its pixels come back close to the given colour
    /// and tests can find the cube by counting them.
    /// </summary>
    private static GameObject Cube(World world, string name, Vector3 position, Color color, int layer)
    {
        var go = new GameObject(name, world) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f);
        r.SharedMaterial = new Material("Unlit/Color") { Color = color };
        return go;
    }

    /// <summary>
    /// Steps the world once, renders it (with <paramref name="renderer"/>, or a renderer of its own) and reads back
    /// what its cameras drew into <paramref name="target"/>.
    /// </summary>
    private static ScreenImage RenderInto(GameWindow window, World world, RenderTexture target, SceneRenderer? renderer = null)
    {
        // Stays null when the caller passes a renderer, and disposing null does nothing, so a
        // caller's renderer remains usable for its next frame. One made here is disposed on
        // return, after its texture has been read.
        using var own = renderer == null ? new SceneRenderer() : null;
        renderer ??= own!;
        world.Step(1f / 60f);
        window.BeginFrame();
        renderer.Render(world);
        window.EndFrame();

        var image = Raylib.LoadImageFromTexture(renderer.GetTexture(target));
        // The pixels are taken out before the image is unloaded, because Raylib holds it in native
        // memory that the garbage collector does not free.
        var pixels = ScreenImage.From(image);
        Raylib.UnloadImage(image);
        return pixels;
    }

    // a long strip from behind the camera to far ahead, with a box on it
    private static (World world, MeshRenderer road) RoadScene()
    {
        var world = new World(seed: 1);
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.2f, 1f);
        camera.Transform.Position = new Vector3(0f, 3f, 0f);
        // A turn of 0.35 radians, about 20 degrees, points the camera down at the road from its
        // height of 3, with the box 12 units ahead in view.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        const int rows = 600;
        var go = new GameObject("Road", world);
        var road = go.AddComponent<MeshRenderer>();
        road.Mesh = MeshBuilder.Surface(4, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            // Runs from z = -300 at v = 0 to z = 600 at v = 1, so a third of the road lies behind
            // the camera, where a renderer that sends only the stretches in view can save
            // triangles.
            float z = -300f + v * 900f;
            // The strip is 5 wide and sways up to 4 to either side, so its stretches have
            // different bounds sideways as well as along z.
            p = new Vector3((u - 0.5f) * 5f + 4f * MathF.Sin(z * 0.02f), 0f, z);
            n = Vector3.UnitY;
        }, "Road");
        road.SharedMaterial = new Material("Standard") { Color = new Color(0.3f, 0.6f, 0.9f) };
        var box = new GameObject("Box", world);
        box.Transform.Position = new Vector3(0f, 0.5f, 12f);
        var b = box.AddComponent<MeshRenderer>();
        b.Mesh = MeshBuilder.Box(1f);
        b.SharedMaterial = new Material("Standard") { Color = new Color(0.9f, 0.2f, 0.2f) };
        return (world, road);
    }

    /// <summary>
    /// Draws one frame to the screen, not to a render texture, and reads it back. The caller must
    /// have a window open, since it is taken from GameWindow.Current; the triangle count belongs to
    /// this frame.
    /// </summary>
    private static ScreenImage DrawWindow(World world, SceneRenderer renderer, out int triangles)
    {
        world.Step(1f / 60f);
        window().BeginFrame();
        renderer.Render(world);
        Rlgl.DrawRenderBatchActive();
        // Read before EndFrame, which presents the frame, so the picture is the one just drawn.
        var image = Raylib.LoadImageFromScreen();
        window().EndFrame();
        var pixels = ScreenImage.From(image);
        Raylib.UnloadImage(image);
        triangles = renderer.TrianglesSent;
        return pixels;

        static GameWindow window() => GameWindow.Current!;
    }

    [WindowFact]
    public void A_long_road_drawn_in_the_stretches_in_view_looks_as_drawn_whole_and_sends_less()
    {
        using var window = OpenWindow();
        var (world, road) = RoadScene();
        using var renderer = new SceneRenderer();
        var chunked = DrawWindow(world, renderer, out int chunkedTriangles);

        // a mesh rewritten every frame is drawn whole
        road.Mesh!.MarkDynamic();
        var whole = DrawWindow(world, renderer, out int wholeTriangles);

        // The saving has to be above a fifth: with 1000 triangles for the whole road, the
        // stretches may send at most 799.
        Assert.True(chunkedTriangles < wholeTriangles * 0.8, $"the road sent {chunkedTriangles} triangles in chunks against {wholeTriangles} whole");
        // Nothing in the scene moves between the two frames, so a difference over the full picture
        // can only come from how the road was sent, such as a gap where stretches meet.
        double difference = chunked.MeanDifference(whole, 0f, 0f, 1f, 1f);
        Assert.True(difference < 0.01, $"the road drawn in chunks differs from it drawn whole by {difference:F3} a channel");
    }

    [WindowFact]
    public void A_smaller_render_scale_fills_the_window_with_the_same_picture_softer()
    {
        using var window = OpenWindow();
        var (world, _) = RoadScene();
        using var renderer = new SceneRenderer();
        var full = DrawWindow(world, renderer, out _);
        // The box's colour (0.9, 0.2, 0.2) is about (230, 51, 51) in bytes; the tolerance of 60
        // leaves room for lighting.
        double redFull = full.ShareNear(230, 51, 51, 60);
        Assert.True(redFull > 0.001, $"the box covers only {redFull:P3} of the full picture");
        // Full scale comes last, to show that the renderer goes back to the first picture after
        // drawing at smaller sizes.
        foreach (var scale in new[] { 0.75f, 0.5f, 1f })
        {
            renderer.RenderScale = scale;
            var scaled = DrawWindow(world, renderer, out _);
            Assert.Equal((full.Width, full.Height), (scaled.Width, scaled.Height));
            double difference = scaled.MeanDifference(full, 0f, 0f, 1f, 1f);
            if (scale == 1f)
            {
                Assert.True(difference < 0.01, $"back at full scale the picture differs by {difference:F3} a channel");
                continue;
            }
            // The difference is bounded on both sides: too small means the scale had no effect,
            // too large means the picture itself changed, for example by filling only part of the
            // window.
            Assert.True(difference > 0.02, $"at {scale:P0} the picture is the full one: the scale was not applied");
            Assert.True(difference < 6, $"at {scale:P0} the picture differs from the full one by {difference:F2} a channel");
            double red = scaled.ShareNear(230, 51, 51, 60);
            // The box has to cover nearly the same area after stretching: if it fills 1 % at full
            // scale, between 0.7 % and 1.3 % passes. A picture drawn small in a corner would fall
            // outside that.
            Assert.True(Math.Abs(redFull - red) < redFull * 0.3, $"the box covers {red:P2} at {scale:P0} against {redFull:P2} at full scale");
        }
    }

    [WindowFact]
    public void The_clear_end_of_a_trail_is_not_sent()
    {
        using var window = OpenWindow();
        // Draws the same moving trail in a world of its own and returns the triangles sent in the
        // last frame. Only the gradient differs between calls, so the counts can be compared.
        int Sent(float clearFrom)
        {
            var world = new World(seed: 1);
            new GameObject("Camera", world).AddComponent<Camera>().ClearFlags = CameraClearFlags.Color;
            var go = new GameObject("Trail", world);
            go.Transform.Position = new Vector3(0f, -1f, 4f);
            var trail = go.AddComponent<TrailRenderer>();
            trail.Lifetime = 1f;
            trail.SharedMaterial = new Material("Particles/Alpha") { BlendMode = PrismRoll.Engine.Rendering.BlendMode.Transparent };
            // With clearFrom at 1 all the alpha keys are 1 and the trail is opaque. With 0.4 the
            // alpha falls from 1 to 0 at 0.4 and stays 0 to the end, which leaves a stretch that
            // cannot be seen.
            trail.ColorGradient = new Gradient(
                new[] { new GradientColorKey(0f, Color.White) },
                new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(clearFrom, clearFrom < 1f ? 0f : 1f), new GradientAlphaKey(1f, clearFrom < 1f ? 0f : 1f) });
            using var renderer = new SceneRenderer();
            // Fifty steps of 1/60 second take about 0.83 seconds, less than the lifetime of 1, so
            // the trail is still growing when it is counted. It moves 0.2 a step, 10 units in all,
            // away from the camera.
            for (int i = 0; i < 50; i++)
            {
                go.Transform.Position += new Vector3(0f, 0f, 0.2f);
                world.Step(1f / 60f);
                window.BeginFrame();
                renderer.Render(world);
                window.EndFrame();
            }
            return renderer.TrianglesSent;
        }
        int whole = Sent(1f), faded = Sent(0.4f);
        Assert.True(whole > 40, $"the opaque trail sent only {whole} triangles");
        // Both bounds matter: zero triangles would mean that the visible part was dropped too, and
        // 70 % or more would mean that the clear part was still sent. With 100 for the opaque
        // trail, 1 to 69 passes.
        Assert.True(faded > 0 && faded < whole * 0.7, $"the trail clear past 40 % of its life sent {faded} triangles against {whole} for the opaque one");
    }
}
