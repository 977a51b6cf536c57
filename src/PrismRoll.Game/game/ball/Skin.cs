using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Ball;

/// <summary>
/// The skin on the root of a ball model: turns the ball's shape into colour on the model's materials, lights the
/// model up for a moment and flashes it while the ball is invincible. The base does nothing but end a flash;
/// the variants <see cref="Skin01"/> … <see cref="Skin06"/> each know one material set-up.
/// <para>
/// A model copied from a template first swaps the template's materials for copies of its own (renderers that
/// shared one material still share its copy), so a store preview and the ball never recolour each other or the template.
/// </para>
/// </summary>
public class Skin : Component, ISkin, IStartHook
{
    public const string AmountName = "_Amount";
    public const string AlphaName = "_Alpha";
    public const string MainColorName = "_MainColor";
    public const string BottomColorName = "_BottomColor";
    public const string FresnelColorName = "_FresnelColor";

    public static readonly int AmountId = RenderTweens.PrepareFloat(AmountName);
    public static readonly int AlphaId = RenderTweens.PrepareFloat(AlphaName);
    public static readonly int MainColorId = Material.PropertyToId(MainColorName);
    public static readonly int BottomColorId = Material.PropertyToId(BottomColorName);
    public static readonly int FresnelColorId = Material.PropertyToId(FresnelColorName);

    /// <summary>"_Amount" of a lit-up model; 0 is its normal look.</summary>
    public const float LitAmount = 0.8f;

    /// <summary>Half a cycle of the invincibility flash, seconds: "_Alpha" 1 → 0, then 0 → 1.</summary>
    public const float FlashHalfSeconds = 0.25f;

    /// <summary>"_Alpha" of an invincible ball when the player turned flashing off: a steady look instead of the flash.</summary>
    public const float SteadyAlpha = 0.5f;

    private static readonly Color[] ShapeColors =
    [
        new(0.92f, 0.2f, 0.22f),  // RECTANGLE red
        new(0.2f, 0.45f, 0.95f),  // TRIANGLE blue
        new(0.98f, 0.82f, 0.18f), // CIRCLE yellow
        new(0.66f, 0.3f, 0.9f),   // STAR purple
    ];


    /// <summary>Flashing loop of the first material, or none.</summary>
    public Sequence invincible_sequence1;

    /// <summary>Flashing loop of the second material, or none.</summary>
    public Sequence invincible_sequence2;

    private bool ownsMaterials;

    // Materials shown half-transparent instead of flashing, made opaque again when invincibility ends.
    private Material? steady1, steady2;

    /// <summary>The colour a shape stands for wherever colour is tied to shape.</summary>
    public static Color ColorOf(Shape shape) => ShapeColors[(uint)shape < (uint)ShapeColors.Length ? (int)shape : 0];

    public virtual void ChangeShape(Shape shape) { }

    public virtual void Blink(bool isOut, float interval_time, float change_time) { }

    public virtual void Invincible() { }

    /// <summary>Stops the flashing where it is: the materials keep the "_Alpha" reached until the next shape change.</summary>
    public void InvincibleOff()
    {
        invincible_sequence1.Kill();
        invincible_sequence2.Kill();
        steady1?.SetFloat(AlphaId, 1f);
        steady2?.SetFloat(AlphaId, 1f);
        steady1 = steady2 = null;
    }

    private ComfortSettings? comfort;

    /// <summary>The settings whose flashing switch the skin obeys; the ball hands its run's in when it takes the model (without one, settings of its own over the world's preferences).</summary>
    public ComfortSettings Comfort
    {
        get => comfort ??= new GameData(World.Prefs).Comfort;
        set => comfort = value;
    }

    /// <summary>False when the player asked for a screen without flashes.</summary>
    protected bool Flashing => Comfort.Flashing;

    // ---- shared steps of the variants ----

    /// <summary>The shared material of the <paramref name="index"/>-th mesh renderer under the model (0 first), or null.</summary>
    protected Material? FindMaterial(int index)
    {
        var renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        if (index >= renderers.Count)
        {
            if (index == 0) Log.Once(LogLevel.Warning, "skin.no-renderer." + Name, $"ball model '{Name}': no mesh renderer for its skin");
            return null;
        }
        var found = renderers[index].SharedMaterial;
        if (found == null || ownsMaterials) return found;
        OwnMaterials(renderers);
        return renderers[index].SharedMaterial;
    }

    /// <summary>Ends any lit-up or faded state of one material.</summary>
    protected static void ResetLook(Material? m)
    {
        if (m == null) return;
        m.SetFloat(AmountId, 0f);
        m.SetFloat(AlphaId, 1f);
    }

    /// <summary>Lights a material up; unless <paramref name="isOut"/>, returns the fade back to normal, else none.</summary>
    protected Sequence LightUp(Material? m, bool isOut, float interval_time, float change_time)
    {
        if (m == null || !Flashing) return default;
        m.SetFloat(AmountId, LitAmount);
        if (isOut) return default;
        return Tweens.Sequence(World)
            .AppendInterval(interval_time)
            .Append(m.TweenFloat(World, AmountId, 0f, change_time));
    }

    /// <summary>The endless fade out and in of one material, or none.</summary>
    protected Sequence Flash(Material? m)
    {
        if (m == null) return default;
        return Tweens.Sequence(World)
            .Append(m.TweenFloat(World, AlphaId, 0f, FlashHalfSeconds))
            .Append(m.TweenFloat(World, AlphaId, 1f, FlashHalfSeconds))
            .SetLoops(-1);
    }

    /// <summary>Kills both flashing loops and starts one per material present.</summary>
    protected void StartFlashing(Material? m1, Material? m2)
    {
        InvincibleOff();
        if (!Flashing)
        {
            steady1 = m1;
            steady2 = m2;
            m1?.SetFloat(AlphaId, SteadyAlpha);
            m2?.SetFloat(AlphaId, SteadyAlpha);
            return;
        }
        invincible_sequence1 = Flash(m1);
        invincible_sequence2 = Flash(m2);
    }

    // Copies the template's materials once; every renderer slot that used one gets the same copy.
    private void OwnMaterials(List<MeshRenderer> renderers)
    {
        ownsMaterials = true;
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers)
        {
            for (int s = 0; s < r.MaterialCount; s++)
            {
                var m = r.GetSharedMaterial(s);
                if (m == null) continue;
                if (!copies.TryGetValue(m, out var copy))
                {
                    copy = new Material(m) { Name = m.Name + " (Skin)" };
                    copies.Add(m, copy);
                }
                r.SetSharedMaterial(s, copy);
            }
        }
    }

    /// <summary>Gives a holder animator without a controller the finish and restart moves.</summary>
    void IStartHook.OnStart()
    {
        var holder = Transform.Parent;
        if (holder?.GameObject.GetComponent<Animator>() is { Controller: null } animator)
            animator.Controller = SkinAnimations.Holder(holder.LocalPosition);
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy looks its materials up again and copies them for itself
        ownsMaterials = false;
        invincible_sequence1 = default;
        invincible_sequence2 = default;
        steady1 = steady2 = null;
        ForgetMaterials();
    }

    /// <summary>Drops the cached materials of a variant, so a copied model finds its own.</summary>
    protected virtual void ForgetMaterials() { }
}
