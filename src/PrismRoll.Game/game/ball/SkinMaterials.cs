using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Game.Ball;

/// <summary>
/// What the variants share: the first and, where the model has one, the second material, looked up at the
/// first shape change and cached; the blink and the flash on each of them. A variant only says how a shape
/// colours its materials (<see cref="Apply"/>).
/// </summary>
public abstract class SkinMaterials : Skin
{
    /// <summary>Shared material of the model's first mesh renderer, found on first use.</summary>
    public Material? material1;

    /// <summary>Shared material of the second mesh renderer, found on first use; none for a one-material variant.</summary>
    public Material? material2;

    public Sequence blink_sequence1;
    public Sequence blink_sequence2;

    /// <summary>False for a variant that colours one material only.</summary>
    protected virtual bool UsesSecondMaterial => true;

    /// <summary>Colours the materials for <paramref name="shape"/>; either may be null.</summary>
    protected abstract void Apply(Shape shape, Material? m1, Material? m2);

    // The renderers are searched once: a model without a second one is not searched again at every shape change.
    private bool materialsLookedUp;

    public sealed override void ChangeShape(Shape shape)
    {
        if (!materialsLookedUp)
        {
            material1 ??= FindMaterial(0);
            if (UsesSecondMaterial) material2 ??= FindMaterial(1);
            materialsLookedUp = true;
        }
        Apply(shape, material1, material2);
        ResetLook(material1);
        ResetLook(material2);
    }

    public sealed override void Blink(bool isOut, float interval_time, float change_time)
    {
        blink_sequence1.Kill();
        blink_sequence2.Kill();
        blink_sequence1 = LightUp(material1, isOut, interval_time, change_time);
        blink_sequence2 = LightUp(material2, isOut, interval_time, change_time);
    }

    public sealed override void Invincible() => StartFlashing(material1, material2);

    /// <summary>The value of the field for the shape's colour: red, blue, yellow, purple.</summary>
    protected static T Pick<T>(Shape shape, T red, T blue, T yellow, T purple) => shape switch
    {
        Shape.TRIANGLE => blue,
        Shape.CIRCLE => yellow,
        Shape.STAR => purple,
        _ => red,
    };

    protected override void ForgetMaterials()
    {
        material1 = null;
        material2 = null;
        materialsLookedUp = false;
        blink_sequence1 = default;
        blink_sequence2 = default;
    }
}
