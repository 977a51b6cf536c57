/*
 * Builds the synthetic world that the engine benchmark steps, and counts the contacts its ball
 * makes. Build creates the ball, the trigger boxes and the tweened objects, then fills up with
 * props to the requested total, and last starts the tweens. From then on the components do the
 * work during world steps: spinners turn on update, while the ball moves on fixed update and
 * reports contacts back to the scene that Build gave it.
 */
using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>The benchmark's scene: spinning props, tweened objects, a lane of triggers and a ball rolling through them.</summary>
internal sealed class BenchScene
{
    private readonly List<GameObject> tweened = new();
    public int ContactsEntered;

    public static BenchScene Build(World world, int objects, int tweens, int triggers)
    {
        var scene = new BenchScene();
        var root = new GameObject("Bench", world);

        var ballGo = new GameObject("Ball", world);
        var ball = ballGo.AddComponent<BenchBall>();
        ball.Scene = scene;
        var ballCollider = ballGo.AddComponent<SphereCollider>();
        ballCollider.Radius = 0.5f;
        ballCollider.Swept = true;

        // Starts at 2 for the root and the ball, which count towards the requested total.
        int made = 2;
        for (int i = 0; i < triggers; i++, made++)
        {
            var go = new GameObject("Cube", world);
            go.Transform.SetParent(root.Transform, false);
            // Five boxes to a row, 1.2 apart, with rows 6 apart. Integer division picks the row: i
            // = 7 gives x = 0 and z = 14.
            go.Transform.LocalPosition = new Vector3((i % 5 - 2) * 1.2f, 0.5f, 8f + i / 5 * 6f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 0.5f);
        }
        for (int i = 0; i < tweens; i++, made++)
        {
            var go = new GameObject("Tweened", world);
            go.Transform.SetParent(root.Transform, false);
            scene.tweened.Add(go);
        }
        // Makes only what is missing: 2000 objects with 400 triggers and 300 tweens leave 1298
        // props. If the others already reach the total, none are added.
        while (made < objects)
        {
            var go = new GameObject("Prop", world);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(made % 40, 0f, made / 40);
            if (made % 4 == 0) go.AddComponent<BenchSpinner>();
            made++;
        }
        BenchTweens.Start(scene.tweened);
        return scene;
    }

    public int RunningTweens() => BenchTweens.Running(tweened);
}

internal sealed class BenchSpinner : Component, IUpdateHook
{
    public void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * World.Time.DeltaTime, 0f));
}

/// <summary>Rolls forward at 25 units a second, weaving across the lanes, and loops back to the start.</summary>
internal sealed class BenchBall : Component, IFixedUpdateHook, IContactEnterHook
{
    public BenchScene Scene = null!;
    private float z;

    public void OnFixedUpdate()
    {
        z += 25f * World.Time.DeltaTime;
        // The limit is 498. With 400 triggers there are 80 rows, the last at z = 482, so the ball
        // clears the lane before looping, after about 20 seconds.
        if (z > 8f + 80f * 6f + 10f)
        {
            z = 0f;
            Transform.Position = new Vector3(0f, 0.5f, z);
            // The collider is swept, so without this the jump back to the start could count as a
            // path through the whole lane.
            GetComponent<SphereCollider>()!.ResetSweep();
            return;
        }
        Transform.Position = new Vector3(MathF.Sin(z * 0.3f) * 2.5f, 0.5f, z);
    }

    public void OnContactEnter(Collider other) => Scene.ContactsEntered++;
}
