using System.Numerics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Scrolls the sky's main texture with scaled time, so it stands still while the game is paused. The offset
/// stays within (−1, 1). Works on the object's renderer or, when it has none, on its <see cref="Skybox"/>.
/// </summary>
public sealed class MySky : Component, IStartHook, IEnableHook, IUpdateHook
{
    public UVDirection uvDirection;

    /// <summary>Texture offset units per second along x.</summary>
    public float xSpeed;

    /// <summary>Texture offset units per second along y.</summary>
    public float ySpeed;

    /// <summary>This object's own copy of the sky material; fetched at the first frame.</summary>
    public Material? materail;

    /// <summary>Real time, seconds, at the last activation or frame.</summary>
    public double preRealTime;

    void IStartHook.OnStart()
    {
        materail = OwnMaterial();
        if (materail != null) materail.MainTextureOffset = Vector2.Zero;
    }

    void IEnableHook.OnEnable() => preRealTime = World.Time.RealtimeSinceStartup;

    void IUpdateHook.OnUpdate()
    {
        var m = materail;
        if (m != null)
        {
            float dt = World.Time.DeltaTime;
            var o = m.MainTextureOffset;
            if (uvDirection != UVDirection.Y) o.X = Wrap(o.X + dt * xSpeed);
            if (uvDirection != UVDirection.X) o.Y = Wrap(o.Y + dt * ySpeed);
            m.MainTextureOffset = o;
        }
        preRealTime = World.Time.RealtimeSinceStartup;
    }

    /// <summary>Above 1 loses 1, below −1 gains 1.</summary>
    public static float Wrap(float v)
    {
        if (v > 1f) return v - 1f;
        if (v < -1f) return v + 1f;
        return v;
    }

    private Material? OwnMaterial()
    {
        var renderer = GameObject.GetComponent<Renderer>();
        if (renderer != null) return renderer.Material;
        var sky = GameObject.GetComponent<Skybox>();
        if (sky?.Material == null) return null;
        // the sky's copy replaces the world's sky too when that was the same material
        var own = new Material(sky.Material);
        var rs = World.GetSystem<RenderSystem>();
        if (ReferenceEquals(rs.SkyboxMaterial, sky.Material)) rs.SkyboxMaterial = own;
        sky.Material = own;
        return own;
    }
}
