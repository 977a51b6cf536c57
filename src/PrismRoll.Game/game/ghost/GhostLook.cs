using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Ghost;

/// <summary>
/// The ghost as the window draws it: a copy of the best run's ball skin, see-through, with a ribbon of its trail
/// skin behind it. Every part has its own materials, so fading the ghost never fades the ball. The copies have their
/// colliders off and no effect of their own, so the ghost touches nothing and draws nothing from the random source.
/// A model is made the first time its skin is a best run's and kept for the session.
/// </summary>
public sealed class GhostLook : IGhostLook
{
    /// <summary>The ghost's ribbon is fainter than its ball, so the two read as one see-through thing.</summary>
    public const float TrailShare = 0.6f;

    /// <summary>How lit up the ghost's skin is: paler, with a glowing rim, so it reads as a ghost and not as a second ball.</summary>
    public const float Glow = 0.6f;

    private static readonly int AlphaId = Material.PropertyToId(Skin.AlphaName);
    private static readonly int AmountId = Material.PropertyToId(Skin.AmountName);

    private readonly World world;
    private readonly GameObject root;
    private readonly GameObject trailTarget;
    private readonly Trail trail;
    private readonly Material trailMaterial;
    private readonly Texture[] trailTextures;
    private readonly Model?[] models = new Model?[GameData.SKIN_COUNT];
    private Model? model;
    private int trailSkin = -1;
    private int shape = -1;
    private bool shown;

    private sealed class Model(GameObject gameObject, ISkin? skin, Material[] materials)
    {
        public readonly GameObject GameObject = gameObject;
        public readonly ISkin? Skin = skin;
        public readonly Material[] Materials = materials;
    }

    public GhostLook(World world)
    {
        this.world = world;
        root = new GameObject("Ghost", world);
        root.SetActive(false);
        trailTarget = new GameObject("GhostTrailTarget", world);

        var go = new GameObject("GhostTrail", world);
        var renderer = go.AddComponent<MeshRenderer>();
        trailMaterial = new Material(Shaders.Unlit, "GhostTrail") { BlendMode = BlendMode.Transparent };
        trailMaterial.SetFloat(AlphaId, 0f);
        renderer.SharedMaterial = trailMaterial;
        trail = go.AddComponent<Trail>();
        trail.target = trailTarget.Transform;
        trail.resolution = 10;
        trail.spread = Trail.BallSpread;
        trail.width = Player.Radius;
        trail.move_speed = 1.5f;
        trail.material = trailMaterial;
        trailTextures = Trail.MakeTextures();
        trail.texture = trailTextures;
        go.SetActive(false);
    }

    /// <summary>The ghost's top object (tests and the tour look for it).</summary>
    public GameObject Root => root;

    public void Show(in ReplayPose pose, float alpha, GhostTrack track)
    {
        if (!Take(track.BallSkin)) return;
        var m = model!;
        root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // the ribbon runs on the road under the ball, as the ball's own does
        trailTarget.Transform.SetPositionAndRotation(pose.Position - (Player.Radius - Trail.TargetHeight) * Vector3.Transform(Vector3.UnitY, pose.Rotation), pose.Rotation);
        if (track.TrailSkin != trailSkin) SetTrailSkin(track.TrailSkin);
        if (!shown)
        {
            root.SetActive(true);
            trail.GameObject.SetActive(true);
            trail.draw();
            shown = true;
        }
        if (pose.Shape != shape)
        {
            shape = pose.Shape;
            m.Skin?.ChangeShape((Shape)shape);
            trail.setPreShape((Shape)shape);
        }
        // every step: a shape change resets the skins' opacity and glow
        var materials = m.Materials;
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i].SetFloat(AlphaId, alpha);
            materials[i].SetFloat(AmountId, Glow);
        }
        trailMaterial.SetFloat(AlphaId, alpha * TrailShare);
    }

    public void Hide()
    {
        if (!shown) return;
        shown = false;
        root.SetActive(false);
        trail.stop();
        trail.GameObject.SetActive(false);
    }

    private bool Take(int skin)
    {
        if (model != null && models[skin] == model) return true;
        if (models[skin] == null)
        {
            var made = Make(skin);
            if (made == null) return false;
            models[skin] = made;
        }
        model?.GameObject.SetActive(false);
        model = models[skin];
        model!.GameObject.SetActive(true);
        shape = -1;
        return true;
    }

    private Model? Make(int skin)
    {
        var template = world.GetSystem<ResourceCatalog>().Load(ResourceManager.Balls_Path[skin]);
        if (template == null) return null;
        // a copy of its own rather than one off the skins' shelf: the ball's skin swaps find the shelf as they would without a ghost
        var copy = world.Instantiate(template, root.Transform);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var c in copy.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        foreach (var p in copy.GetComponentsInChildren<ParticleSystem>(true))
        {
            p.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            p.GameObject.SetActive(false);
        }
        var skinPart = copy.GetComponentInChildren<ISkin>(true);
        skinPart?.ChangeShape(Shape.RECTANGLE);
        var materials = new List<Material>(4);
        foreach (var r in copy.GetComponentsInChildren<MeshRenderer>(true))
        {
            for (int s = 0; s < r.MaterialCount; s++)
                if (r.GetSharedMaterial(s) is { } mat && !materials.Contains(mat)) materials.Add(mat);
        }
        copy.GetComponentInChildren<Animator>(true)?.SetBool("run", true);
        copy.SetActive(false);
        return new Model(copy, skinPart, [.. materials]);
    }

    private void SetTrailSkin(int skin)
    {
        trailSkin = skin;
        int k = GameData.getIndexFromValue(GameData.MESH_TRAIL_INDEX, skin);
        // a trail of sparks is drawn as a plain ribbon: sparks would draw from the run's random source
        trailMaterial.MainTexture = k >= 0 && k < trailTextures.Length ? trailTextures[k] : null;
    }
}
