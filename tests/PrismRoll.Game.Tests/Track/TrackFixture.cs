using System.Numerics;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>A world with the run controller (bodies untouched), the resource manager holding the piece templates and built pools.</summary>
internal sealed class TrackFixture
{
    public readonly World World = new() { ThrowOnException = true };
    public readonly GameManager Game;
    public readonly ObjectManager Objects;

    public TrackFixture()
    {
        var catalog = World.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        Game = new GameObject("GameManager", World).AddComponent<GameManager>();
        var rm = new GameObject("ResourceManager", World).AddComponent<ResourceManager>();
        rm.gate = catalog.Load(ResourceManager.GatePath);
        rm.through = catalog.Load(ResourceManager.ThroughPath);
        rm.transform_set = catalog.Load(ResourceManager.TransformSetPath);
        rm.door = catalog.Load(ResourceManager.DoorPath);
        rm.jump_set = catalog.Load(ResourceManager.JumpSetPath);
        rm.speed_up_set = catalog.Load(ResourceManager.SpeedUpSetPath);
        rm.channel = catalog.Load(ResourceManager.ChannelPath);
        rm.single_building = catalog.Load(ResourceManager.SingleBuildingPath);
        Objects = new GameObject("ObjectManager", World).AddComponent<ObjectManager>();
        Objects.Init();
    }

    /// <summary>A straight segment built from file text, activated so its creation hook has run.</summary>
    public Road Segment(string body)
    {
        var result = RoadFile.Parse("name fixture\ngroup 1\npoint 0 0 0\npoint 0 0 500\nend 0.99\n" + body, "fixture.road");
        Assert.True(result.Road != null, string.Join("\n", result.Problems));
        var template = RoadBuilder.Build(World, result.Road, RoadBuilder.Materials.Default());
        var instance = World.Instantiate(template);
        instance.GameObject.SetActive(true);
        return instance.GetComponent<Road>()!;
    }

    /// <summary>A bare road with hand-placed markers, for cases a file cannot express (two rows under one parent apart).</summary>
    public Road BareRoad(int lanes = 3)
    {
        var go = new GameObject("bare", World);
        go.SetActive(false);
        go.AddComponent<SplinePath>().SetPoints(new SplinePoint(0, 0, 0), new SplinePoint(0, 0, 100));
        var road = go.AddComponent<Road>();
        road.lane_num = lanes;
        road.putJumpSet = Child(go, "JumpSetPoint", new Vector3(0, 0, 99));
        return road;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }
}
