using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Keeps a button's icon and caption centred together with a fixed gap between them, measured from the text
/// shown (the caption changes length with the language). Re-measures only when the caption's text changes.
/// </summary>
public sealed class IconCaption : Component, ILateUpdateHook
{
    public const float Gap = 14f;

    public Sprite? Icon { get; set; }
    public Label? Caption { get; set; }
    private string? placed;

    public void OnLateUpdate() => Place();

    /// <summary>Puts the icon left of the caption, the pair centred on the button; nothing when the text is unchanged.</summary>
    public void Place()
    {
        if (Icon == null || Caption == null || ReferenceEquals(placed, Caption.Text)) return;
        placed = Caption.Text;
        float text = UISystem.Of(World).TextMeasurer.Measure(Caption.Text, Caption.FontSize, Caption.Font).X;
        float icon = Icon.Width;
        float left = -(icon + Gap + text) * 0.5f;
        var ip = Icon.Transform.LocalPosition;
        Icon.Transform.LocalPosition = new Vector3(left + icon * 0.5f, ip.Y, ip.Z);
        var cp = Caption.Transform.LocalPosition;
        Caption.Transform.LocalPosition = new Vector3(left + icon + Gap + text * 0.5f, cp.Y, cp.Z);
    }
}
