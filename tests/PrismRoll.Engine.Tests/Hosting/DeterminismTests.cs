/*
 * Plays a small randomised world from a seed and a scripted pointer drag, then compares digests of
 * the end state. Run builds the world, lets a headless host drive it, and folds the contacts,
 * object names, positions and next random draw into one string. The test calls it twice with one
 * seed and once with another, so the digests must match and then differ.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Hosting;

public class DeterminismTests
{
    /// <summary>Spawns, steers by the pointer and shakes at random: everything the game's randomness touches.</summary>
    private sealed class Chaos : Component, IUpdateHook, IFixedUpdateHook, IContactEnterHook
    {
        public int Contacts;

        public void OnUpdate()
        {
            // All randomness here comes from the world's own generator, so the seed alone decides
            // when, where and for how long objects appear.
            if (World.Random.Range(0, 20) == 0)
            {
                var go = new GameObject("Spawn", World);
                go.Transform.Position = new Vector3(World.Random.Range(-3f, 3f), 0, Transform.Position.Z + 8f);
                go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f);
                go.Transform.TweenShakePosition(0.5f, 0.3f);
                World.Destroy(go, World.Random.Range(1f, 3f));
            }
        }

        public void OnFixedUpdate()
        {
            // X 360 steers straight. The script's end points give (600 - 360) / 360 = 0.67 to the
            // right and (100 - 360) / 360 = -0.72 to the left.
            float steer = (World.Input.PointerPosition.X - 360f) / 360f;
            Transform.Position += new Vector3(steer * 0.1f, 0, 0.4f);
        }

        public void OnContactEnter(Collider other) => Contacts++;
    }

    private static string Run(int seed)
    {
        var w = new World(seed) { ThrowOnException = true };
        var ball = new GameObject("Ball", w);
        var chaos = ball.AddComponent<Chaos>();
        var c = ball.AddComponent<SphereCollider>();
        c.Swept = true;
        var script = new InputScript()
            .Drag(30, new Vector2(360, 900), new Vector2(600, 900), 40)
            .Drag(200, new Vector2(600, 900), new Vector2(100, 900), 80);
        var host = new HeadlessHost(w) { Script = script };
        host.Run(900);

        // HashCode mixes in a value chosen per process, so digests can be compared within one test
        // run but not stored as expected constants.
        var hash = new HashCode();
        hash.Add(chaos.Contacts);
        hash.Add(w.Objects.Count);
        foreach (var go in w.Objects)
        {
            var p = go.Transform.Position;
            hash.Add(go.Name);
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
        }
        // One further draw exposes a generator that advanced differently even though the objects
        // ended up alike.
        hash.Add(w.Random.Range(0, int.MaxValue));
        return $"{hash.ToHashCode():X8} contacts={chaos.Contacts} objects={w.Objects.Count}";
    }

    [Fact]
    public void Same_seed_and_input_give_the_same_state_and_another_seed_does_not()
    {
        var first = Run(42);
        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
        Assert.DoesNotContain("contacts=0 ", first); // the run actually touched something
    }
}
