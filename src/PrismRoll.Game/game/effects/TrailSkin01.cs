using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Effects;

/// <summary>
/// A trail template's skin that tints its first two trail renderers and the start colour of its first particle
/// effect by the ball's shape. Missing parts are looked up among the template's descendants on first use; a
/// template without them is left as it is.
/// </summary>
public sealed class TrailSkin01 : TrailSkin
{
    /// <summary>Property of the trail materials that tints them.</summary>
    public const string TintProperty = "_TintColor";

    private static readonly int TintId = Material.PropertyToId(TintProperty);

    public Material? trailMaterial1;
    public Material? trailMaterial2;
    public ParticleSystem? particle1;

    /// <summary>Tint of <see cref="trailMaterial1"/> by shape.</summary>
    public Color[] trailColor1 =
    [
        Color.FromBytes(255, 0, 0), Color.FromBytes(0, 244, 255), Color.FromBytes(255, 206, 0), Color.FromBytes(255, 0, 132),
    ];

    /// <summary>Tint of <see cref="trailMaterial2"/> by shape.</summary>
    public Color[] trailColor2 =
    [
        Color.FromBytes(41, 23, 2, 213), Color.FromBytes(60, 0, 92, 213), Color.FromBytes(92, 36, 0, 213), Color.FromBytes(35, 14, 81, 213),
    ];

    /// <summary>Start colour of <see cref="particle1"/> by shape.</summary>
    public Color[] particleColor1 =
    [
        Color.FromBytes(255, 0, 0), Color.FromBytes(0, 171, 255), Color.FromBytes(255, 195, 0), Color.FromBytes(220, 0, 255),
    ];

    // Found once; the lists are reused if a part is looked up again.
    private List<TrailRenderer>? found;

    public override void ChangeShape(Shape shape)
    {
        if (trailMaterial1 == null || trailMaterial2 == null)
        {
            found ??= new List<TrailRenderer>(2);
            found.Clear();
            GameObject.GetComponentsInChildren(found, true);
            if (trailMaterial1 == null && found.Count > 0) trailMaterial1 = found[0].Material;
            if (trailMaterial2 == null && found.Count > 1) trailMaterial2 = found[1].Material;
        }
        particle1 ??= GameObject.GetComponentInChildren<ParticleSystem>(true);

        int s = (int)shape;
        if (s < 0 || s > 3) return;
        if (trailMaterial1 != null && s < trailColor1.Length) trailMaterial1.SetColor(TintId, trailColor1[s]);
        if (trailMaterial2 != null && s < trailColor2.Length) trailMaterial2.SetColor(TintId, trailColor2[s]);
        if (particle1 != null && s < particleColor1.Length) particle1.StartColor = particleColor1[s];
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy tints its own parts, found again on first use
        found = null;
        trailMaterial1 = null;
        trailMaterial2 = null;
    }
}
