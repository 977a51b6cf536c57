using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

public static partial class GameTemplates
{
    /// <summary>One mesh of a piece, placed in the piece's own space.</summary>
    private sealed record Part(string Name, Func<Mesh> Mesh, Color Color, Vector3 Position, Vector3 Euler = default, BlendMode Blend = BlendMode.Opaque);

    /// <summary>A track piece: its trigger box in its own space (y up from the road surface, z along the road) and its meshes.</summary>
    private sealed record Piece(string Path, Vector3 TriggerSize, Vector3 TriggerCenter, Part[] Parts);

    private static readonly Color PieceWhite = new(0.92f, 0.92f, 0.95f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.64f);

    // Sizes in world units: the ball is 1 across, a cube as big as the ball, a row of cubes about 8 wide.
    private static readonly Piece[] TrackPieces =
    [
        new(ResourceManager.GatePath, new(1f, 1f, 1f), new(0f, 0.5f, 0f),
            [new("Cube", () => MeshBuilder.Box(1f, "Gate"), PieceWhite, new(0f, 0.5f, 0f))]),

        // spans the gaps of a row of cubes, so passing a row without touching a cube is seen
        new(ResourceManager.ThroughPath, new(8f, 1f, 0.4f), new(0f, 0.5f, 0f),
            [new("Band", () => MeshBuilder.Box(new Vector3(8f, 1f, 0.05f), "ThroughRange"), PieceWhite.WithAlpha(0.12f), new(0f, 0.5f, 0f), default, BlendMode.Transparent)]),

        new(ResourceManager.TransformSetPath, new(2f, 1f, 2f), new(0f, 0.5f, 0f),
        [
            new("Pad", () => MeshBuilder.Box(new Vector3(2f, 0.1f, 2f), "TransformSet"), PieceWhite, new(0f, 0.05f, 0f)),
            new("Ring", () => MeshBuilder.Torus(0.7f, 0.08f, 24, 8, "TransformSetRing"), Hue(0.8f), new(0f, 0.12f, 0f)),
        ]),

        // the trigger fills the opening; the posts and the beam frame it
        new(ResourceManager.DoorPath, new(4f, 3f, 0.5f), new(0f, 1.5f, 0f),
        [
            new("PostLeft", () => MeshBuilder.Box(new Vector3(0.5f, 3.5f, 0.5f), "DoorPost"), Steel, new(-2.25f, 1.75f, 0f)),
            new("PostRight", () => MeshBuilder.Box(new Vector3(0.5f, 3.5f, 0.5f), "DoorPost"), Steel, new(2.25f, 1.75f, 0f)),
            new("Beam", () => MeshBuilder.Box(new Vector3(5f, 0.5f, 0.5f), "DoorBeam"), Steel, new(0f, 3.25f, 0f)),
            new("Panel", () => MeshBuilder.Box(new Vector3(4f, 3f, 0.1f), "DoorPanel"), Hue(0.55f).WithAlpha(0.5f), new(0f, 1.5f, 0f), default, BlendMode.Transparent),
        ]),

        // end piece: a ramp that lifts the ball on to the next segment
        new(ResourceManager.JumpSetPath, new(6f, 2f, 1f), new(0f, 1f, 1.5f),
            [new("Ramp", () => MeshBuilder.Box(new Vector3(6f, 0.5f, 4f), "JumpSet"), Hue(0.08f), new(0f, 0.4f, 0f), new(-10f, 0f, 0f))]),

        new(ResourceManager.SpeedUpSetPath, new(2f, 1f, 3f), new(0f, 0.5f, 0f),
        [
            new("Pad", () => MeshBuilder.Box(new Vector3(2f, 0.05f, 3f), "SpeedUpSet"), Hue(0.5f), new(0f, 0.025f, 0f)),
            // a flat triangle pointing along the road
            new("Arrow", () => MeshBuilder.Prism(MeshBuilder.RegularPolygon(3, 0.6f), 0.04f, "SpeedUpArrow"), Hue(0.15f), new(0f, 0.07f, 0f), new(90f, 0f, 0f)),
        ]),

        // a tube of hoops the ball rolls through before a segment
        new(ResourceManager.ChannelPath, new(6f, 6f, 12f), new(0f, 3f, 0f),
        [
            new("Hoop0", () => MeshBuilder.Torus(3f, 0.15f, 32, 8, "ChannelHoop"), Hue(0.6f), new(0f, 3f, -5f), new(90f, 0f, 0f)),
            new("Hoop1", () => MeshBuilder.Torus(3f, 0.15f, 32, 8, "ChannelHoop"), Hue(0.6f), new(0f, 3f, -1.7f), new(90f, 0f, 0f)),
            new("Hoop2", () => MeshBuilder.Torus(3f, 0.15f, 32, 8, "ChannelHoop"), Hue(0.6f), new(0f, 3f, 1.7f), new(90f, 0f, 0f)),
            new("Hoop3", () => MeshBuilder.Torus(3f, 0.15f, 32, 8, "ChannelHoop"), Hue(0.6f), new(0f, 3f, 5f), new(90f, 0f, 0f)),
        ]),

        new(ResourceManager.SingleBuildingPath, new(3f, 8f, 3f), new(0f, 4f, 0f),
        [
            new("Block", () => MeshBuilder.Box(new Vector3(3f, 8f, 3f), "SingleBuilding"), Steel, new(0f, 4f, 0f)),
            new("Roof", () => MeshBuilder.Box(new Vector3(3.4f, 0.4f, 3.4f), "SingleBuildingRoof"), PieceWhite, new(0f, 8.2f, 0f)),
        ]),
    ];

    private static GameObject BuildPiece(World world, Piece piece)
    {
        var root = new GameObject(LastPart(piece.Path), world);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = piece.TriggerSize;
        trigger.Center = piece.TriggerCenter;
        foreach (var part in piece.Parts)
            AddModel(root, part.Name, part.Mesh(), part.Color, part.Position, part.Euler, part.Blend);
        return root;
    }
}
