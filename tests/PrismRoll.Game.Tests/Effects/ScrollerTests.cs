/*
 * Checks the two components that scroll a texture by moving its material's offset. MySky moves by
 * speed and scaled frame time, wraps its offset and works on a copy of the material; test_uv moves
 * by a fixed step each frame and lets its offset grow. The tests put them on bare quads or on a
 * sky object, run frames through a headless host and read the offsets back.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Effects;

public class ScrollerTests
{
    private static (World world, HeadlessHost host) NewWorld()
    {
        var world = new World(1) { ThrowOnException = true };
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// Gives each renderer a material of its own, so scrolling one quad cannot show up on another.
    /// </summary>
    private static MeshRenderer Quad(World world, string name)
    {
        var go = new GameObject(name, world);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Unlit", name);
        return r;
    }

    /// <summary>
    /// Wrapping drops the whole turn and keeps the sign: 0.99 + 0.02 = 1.01 becomes 0.01, and
    /// -0.995 - 0.01 = -1.005 becomes -0.005. In the last case 0.52 stays below 1 and is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(UVDirection.X, 0.99f, 0.02f, 0.01f, 0f)]
    [InlineData(UVDirection.X, -0.995f, -0.01f, -0.005f, 0f)]
    [InlineData(UVDirection.Y, 0.99f, 0.02f, 0f, 0.01f)]
    [InlineData(UVDirection.Y, -0.995f, -0.01f, 0f, -0.005f)]
    [InlineData(UVDirection.XY, 0.99f, 0.02f, 0.01f, 0.01f)]
    [InlineData(UVDirection.XY, 0.5f, 0.02f, 0.52f, 0.52f)]
    public void The_sky_offset_wraps_past_one_either_way_on_the_scrolled_axes_only(UVDirection direction, float start, float step, float x, float y)
    {
        var (world, host) = NewWorld();
        var sky = Quad(world, "sky").GameObject.AddComponent<MySky>();
        sky.uvDirection = direction;
        // The material is read only after a first frame, which gives the component the chance to
        // set it up.
        host.Run(1);
        var m = sky.materail!;
        Assert.Equal(Vector2.Zero, m.MainTextureOffset);

        float dt = host.FrameSeconds;
        // Dividing by the frame time makes a single frame move the offset by exactly step.
        sky.xSpeed = step / dt;
        sky.ySpeed = step / dt;
        // the untouched axis stays where it was
        m.MainTextureOffset = new Vector2(direction == UVDirection.Y ? 0f : start, direction == UVDirection.X ? 0f : start);
        host.Run(1);

        Assert.Equal(x, m.MainTextureOffset.X, 4);
        Assert.Equal(y, m.MainTextureOffset.Y, 4);
    }

    [Fact]
    public void The_sky_scrolls_its_own_copy_of_the_world_sky()
    {
        var (world, host) = NewWorld();
        var shared = new Material("Sky", "Sky");
        var rs = world.GetSystem<RenderSystem>();
        // The same material is set on the render system and on the Skybox, so the test can see
        // that the world sky is switched to the copy while the shared material keeps its zero
        // offset.
        rs.SkyboxMaterial = shared;
        var go = new GameObject("Sky", world);
        go.AddComponent<Skybox>().Material = shared;
        var sky = go.AddComponent<MySky>();
        sky.xSpeed = 0.5f;
        host.Run(10);

        Assert.NotSame(shared, sky.materail);
        Assert.Same(sky.materail, rs.SkyboxMaterial);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.True(sky.materail!.MainTextureOffset.X > 0f, "the sky did not scroll");
    }

    [Fact]
    public void Pausing_stops_the_sky_but_not_the_line_strip()
    {
        var (world, host) = NewWorld();
        var sky = Quad(world, "sky").GameObject.AddComponent<MySky>();
        sky.xSpeed = 0.1f;
        var line = Quad(world, "line");
        var strip = line.GameObject.AddComponent<test_uv>();
        strip.x1speed = 0.5f;
        strip.y1speed = -1f;
        host.Run(5);

        world.Time.TimeScale = 0f;
        var skyBefore = sky.materail!.MainTextureOffset;
        // v1 is a value type, so this holds the reading from before the pause while the strip
        // moves on.
        var stripBefore = strip.v1;
        host.Run(10);

        Assert.Equal(skyBefore, sky.materail.MainTextureOffset);
        // a fixed step's worth each frame, paused or not
        var expected = stripBefore + 10 * world.Time.FixedDeltaTime * new Vector2(0.5f, -1f);
        Assert.Equal(expected.X, strip.v1.X, 4);
        Assert.Equal(expected.Y, strip.v1.Y, 4);
        // v1 is the strip's running offset, and it has to reach the material the line draws with.
        Assert.Equal(strip.v1, line.GetMaterial(0)!.MainTextureOffset);
    }

    [Fact]
    public void The_line_strip_is_never_wrapped_and_is_what_fever_finds()
    {
        var (world, host) = NewWorld();
        var line = Quad(world, "line");
        var strip = line.GameObject.AddComponent<test_uv>();
        strip.x1speed = 1f;
        // A hundred frames at speed 1 pass 1.9, which an offset wrapped at 1 could not reach.
        host.Run(100);

        Assert.True(strip.v1.X > 1.9f, $"offset {strip.v1.X} was wrapped");
        // Code that knows only the interface finds the line's renderer through this Transform.
        ITextureScroller scroller = strip;
        Assert.Same(line.Transform, scroller.Transform);
        // the scrolled copy is the one the strip draws with, so fading its material shows
        Assert.Same(line.GetMaterial(0), line.SharedMaterial);
    }
}
