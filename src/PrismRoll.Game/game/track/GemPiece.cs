/*
 * Turns a gem line of the road file into an obstacle and back into text, builds the gem straight
 * into the road, and warns when steering cannot reach it.
 */
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>A gem at a lateral offset (<c>gem P X</c>): part of the segment template itself, not pooled.</summary>
public sealed class GemPiece : TrackPiece
{
    public GemPiece() : base("gem", "gem", null, 0) { }

    public override RoadObstacle Read(string[] parts, int line) => RoadFile.AtOffset(this, parts, line);

    /// <summary>
    /// Percent goes before offset, matching the order of the gem line.
    /// </summary>
    public override void Write(StringBuilder sb, RoadObstacle o) =>
        sb.Append("gem ").Append(RoadFile.D(o.Percent)).Append(' ').Append(RoadFile.F(o.Offset));

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var holder = build.AddOtherPoint(sample, "gem");
        var gem = RoadBuild.AddChild(holder, "Diamond", new Vector3(o.Offset, 0.8f, 0f));
        gem.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
        var collider = gem.AddComponent<BoxCollider>();
        // Turned 45 degrees with the gem, the box reaches about 0.57 (0.4 × √2) to each side
        // instead of 0.4.
        collider.Size = new Vector3(0.8f, 0.8f, 0.8f);
        gem.AddComponent<Diamond>();
        var renderer = gem.AddComponent<MeshRenderer>();
        // four sides and two rings give a cut-stone look
        renderer.Mesh = MeshBuilder.Sphere(0.35f, 4, 2, "Gem");
        renderer.SharedMaterial = build.Materials.Gem;
    }

    public override void Check(RoadCheckState check, RoadObstacle o)
    {
        float w = check.Width;
        // Compares the gem's centre alone, and the limit itself passes: with a width of 2, -2 is
        // accepted and 2.1 warns.
        if (MathF.Abs(o.Offset) > w) check.Warn(o.Line, $"the gem at {o.Offset} is out of the ball's reach (steering ±{w})");
    }
}
