using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// A burst of sprite sparks drawn with the UI: each play throws every spark out of the object's centre in a random
/// direction, under gravity, shrinking and fading over its life. The sparks are made once by <see cref="Setup"/>.
/// </summary>
public sealed class SpriteBurst : Component, IUpdateHook
{
    private Sprite[] sparks = [];
    private Vector2[] velocities = [];
    private float[] ages = [];
    private float[] lives = [];
    private float[] sizes = [];
    private int alive;

    public float MinSpeed { get; set; } = 250f;
    public float MaxSpeed { get; set; } = 650f;
    public float MinLife { get; set; } = 0.5f;
    public float MaxLife { get; set; } = 0.9f;

    /// <summary>Downward pull in design units per second squared.</summary>
    public float Gravity { get; set; } = 900f;

    /// <summary>Follow the game's time scale; by default sparks fly on unscaled time.</summary>
    public bool Scaled { get; set; }

    public int SparkCount => sparks.Length;

    /// <summary>Sparks still flying.</summary>
    public int Alive => alive;

    /// <summary>Makes <paramref name="count"/> sparks, cycling through the sprite names and colours given.</summary>
    public void Setup(int count, float size, int depth, string[] spriteNames, Color[] colors)
    {
        sparks = new Sprite[count];
        velocities = new Vector2[count];
        ages = new float[count];
        lives = new float[count];
        sizes = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = UiKit.Sprite(Transform, "spark", spriteNames[i % spriteNames.Length], 0f, 0f, size, size, depth);
            s.Color = colors[i % colors.Length];
            s.GameObject.SetActive(false);
            sparks[i] = s;
        }
    }

    public void Play()
    {
        var random = World.Random;
        for (int i = 0; i < sparks.Length; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(MinSpeed, MaxSpeed);
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            ages[i] = 0f;
            lives[i] = random.Range(MinLife, MaxLife);
            sizes[i] = random.Range(0.6f, 1.2f);
            var t = sparks[i].Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = new Vector3(sizes[i], sizes[i], 1f);
            sparks[i].Alpha = 1f;
            sparks[i].GameObject.SetActive(true);
        }
        alive = sparks.Length;
    }

    public void Stop()
    {
        for (int i = 0; i < sparks.Length; i++) sparks[i].GameObject.SetActive(false);
        alive = 0;
    }

    void IUpdateHook.OnUpdate()
    {
        if (alive == 0) return;
        float dt = Scaled ? World.Time.DeltaTime : World.Time.UnscaledDeltaTime;
        alive = 0;
        for (int i = 0; i < sparks.Length; i++)
        {
            var s = sparks[i];
            if (!s.GameObject.ActiveSelf) continue;
            ages[i] += dt;
            float k = ages[i] / lives[i];
            if (k >= 1f)
            {
                s.GameObject.SetActive(false);
                continue;
            }
            alive++;
            velocities[i].Y -= Gravity * dt;
            var t = s.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + velocities[i].X * dt, p.Y + velocities[i].Y * dt, 0f);
            float scale = sizes[i] * (1f - 0.6f * k);
            t.LocalScale = new Vector3(scale, scale, 1f);
            s.Alpha = 1f - k * k;
        }
    }
}
