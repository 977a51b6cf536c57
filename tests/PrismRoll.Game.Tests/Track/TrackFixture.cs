using System.Numerics;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>A world with the run controller (bodies untouched), the piece templates registered and built pools.</summary>
internal sealed class TrackFixture
{
    public readonly World World = new() { ThrowOnException = true };
    public readonly GameManager Game;
    public readonly ObjectManager Objects;

    /// <summary>The kinds of piece the fixture's pools and segments hold.</summary>
    public readonly TrackPieceTable Pieces;

    /// <param name="pieces">The kinds of piece (the game's when null); <paramref name="register"/> adds their templates beside the game's.</param>
    /// <param name="register">Registers templates of the fixture's own before the pools are made.</param>
    public TrackFixture(TrackPieceTable? pieces = null, Action<ResourceCatalog>? register = null)
    {
        Pieces = pieces ?? TrackPieces.Table;
        var catalog = World.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        register?.Invoke(catalog);
        Game = new GameObject("GameManager", World).AddComponent<GameManager>();
        Objects = new GameObject("ObjectManager", World).AddComponent<ObjectManager>();
        Objects.pieces = Pieces;
        Objects.run = Game;
        Objects.Init();
    }

    /// <summary>A straight segment built from file text, activated so its creation hook has run.</summary>
    public Road Segment(string body)
    {
        var result = RoadFile.Parse(SegmentText(body), "fixture.road", Pieces);
        Assert.True(result.Road != null, string.Join("\n", result.Problems));
        var template = RoadBuilder.Build(World, result.Road, RoadBuilder.Materials.Default(), Pieces);
        var instance = World.Instantiate(template);
        var road = instance.GetComponent<Road>()!;
        road.objects = Objects;
        instance.GameObject.SetActive(true);
        return road;
    }

    /// <summary>The file text of a straight segment named "fixture" holding the statements of <paramref name="body"/>.</summary>
    public static string SegmentText(string body) => "name fixture\ngroup 1\npoint 0 0 0\npoint 0 0 500\nend 0.99\n" + body;

    /// <summary>A bare road with hand-placed markers, for cases a file cannot express (two rows under one parent apart).</summary>
    public Road BareRoad(int lanes = 3)
    {
        var go = new GameObject("bare", World);
        go.SetActive(false);
        go.AddComponent<SplinePath>().SetPoints(new SplinePoint(0, 0, 0), new SplinePoint(0, 0, 100));
        var road = go.AddComponent<Road>();
        road.objects = Objects;
        road.lane_num = lanes;
        road.putJumpSet = Child(go, "JumpSetPoint", new Vector3(0, 0, 99));
        return road;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent.World);
        // Parented without keeping the world position, so the position set next is relative to the
        // parent.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }
}
