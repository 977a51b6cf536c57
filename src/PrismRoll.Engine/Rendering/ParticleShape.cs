using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

public enum ParticleShapeType
{
    /// <summary>From inside a sphere of <see cref="ParticleShape.Radius"/> (or its surface), outwards.</summary>
    Sphere,
    /// <summary>As the sphere, the +z half only.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleShape.Radius"/> in the x–y plane, along +z, spreading by <see cref="ParticleShape.Angle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleShape.BoxSize"/>, along +z.</summary>
    Box,
    /// <summary>From a disc of <see cref="ParticleShape.Radius"/> in the x–y plane, outwards within the plane.</summary>
    Circle,
    /// <summary>From a line of length 2 × <see cref="ParticleShape.Radius"/> along x, along +y.</summary>
    Edge,
}

/// <summary>Where a <see cref="ParticleSystem"/>'s particles are born and which way they start to move.</summary>
public sealed class ParticleShape
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;
    public float Radius { get; set; } = 1f;

    /// <summary>Cone spread in degrees from the axis, in [0, 90).</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Emit from the surface (sphere, hemisphere) or the rim (cone, circle) only.</summary>
    public bool FromShell { get; set; }

    /// <summary>0 keeps the shape's directions, 1 makes them fully random.</summary>
    public float RandomizeDirection { get; set; }

    /// <summary>Offset of the shape in the system's own space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Euler rotation of the shape in degrees (a cone pointing up has (−90, 0, 0)).</summary>
    public Vector3 Rotation { get; set; }

    internal ParticleShape Clone() => (ParticleShape)MemberwiseClone();

    /// <summary>A birth point and unit direction in the system's own space.</summary>
    internal void Sample(GameRandom r, out Vector3 position, out Vector3 direction)
    {
        if (!Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = FromShell ? r.OnUnitSphere() : r.InsideUnitSphere();
                if (Type == ParticleShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                position = d * Radius;
                direction = Mathx.SafeNormalize(d, Vector3.UnitZ);
                break;
            }
            case ParticleShapeType.Cone:
            {
                var p = FromShell ? OnUnitCircle(r) : r.InsideUnitCircle();
                float spread = MathF.Tan(Math.Clamp(Angle, 0f, 89.9f) * Mathx.Deg2Rad);
                position = new Vector3(p * Radius, 0f);
                direction = Vector3.Normalize(new Vector3(p * spread, 1f));
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = BoxSize;
                position = new Vector3(r.Range(-0.5f, 0.5f) * s.X, r.Range(-0.5f, 0.5f) * s.Y, r.Range(-0.5f, 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                var p = FromShell ? OnUnitCircle(r) : r.InsideUnitCircle();
                position = new Vector3(p * Radius, 0f);
                var d = p.LengthSquared() > 1e-8f ? Vector2.Normalize(p) : OnUnitCircle(r);
                direction = new Vector3(d, 0f);
                break;
            }
            default:
                position = new Vector3(r.Range(-Radius, Radius), 0f, 0f);
                direction = Vector3.UnitY;
                break;
        }
        if (RandomizeDirection > 0f)
            direction = Mathx.SafeNormalize(Vector3.Lerp(direction, r.OnUnitSphere(), Mathx.Clamp01(RandomizeDirection)), direction);
        if (Rotation != Vector3.Zero)
        {
            var q = Core.Rotation.Euler(Rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += Position;
    }

    private static Vector2 OnUnitCircle(GameRandom r)
    {
        float a = r.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
