using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="DrawRoot"/> pop-up: a window over the strip of prize gems, a gold frame marking the
/// winning slot, the burst and the celebration glow. The strip holds only the gems and their amounts.
/// </summary>
public static class DrawRootLayout
{
    public const int Depth = 78;
    public const float WindowWidth = 660f, WindowHeight = 420f, WindowY = 300f;

    /// <summary>Size of the strip's clip window.</summary>
    public const float StripWidth = 600f, StripHeight = 300f;

    /// <summary>
    /// The strip is shown at this scale: its prizes keep their spacing in the strip's own units, and the window
    /// shows three of them whole instead of two and a sliver.
    /// </summary>
    public const float StripScale = 0.75f;

    /// <summary>Tween group of the celebration played with the burst.</summary>
    public const int CelebrationGroup = 7;

    public static DrawRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(DrawRoot), Depth);
        var root = go.AddComponent<DrawRoot>();
        root.homeRoot = ui.homeRoot as HomeRoot;
        PopupKit.Window(go, WindowWidth, WindowHeight, "幸运抽奖", WindowY);

        var well = UiKit.Sprite(go.Transform, "Well", "panel_inset", DrawRoot.StripStart.X, DrawRoot.StripStart.Y - 10f,
            StripWidth + 16f, StripHeight - 40f, 2, SpriteType.Sliced);
        well.Color = SpriteArt.Lighten(SpriteArt.Navy, 0.15f);
        UiKit.Scale(well.GameObject, 0.6f, 1f, PopupKit.ComeInSeconds, overshoot: 1.08f);
        UiKit.Fade(well.GameObject, 0f, 1f, 0.15f);

        // scaled around the strip, so the strip's moves and its tiles' spacing stay in the same units; the strip
        // itself still stands at its start in the holder's units, which the holder's offset puts where it showed
        var holder = UiKit.Child(go.Transform, "stripHolder", DrawRoot.StripStart.X * (1f - StripScale), DrawRoot.StripStart.Y * (1f - StripScale));
        holder.Transform.LocalScale = new Vector3(StripScale, StripScale, 1f);
        var stripGo = UiKit.Child(holder.Transform, "scrollView", DrawRoot.StripStart.X, DrawRoot.StripStart.Y);
        var strip = stripGo.AddComponent<UIPanel>();
        strip.Depth = Depth + 1;
        strip.Clipping = UIClipping.SoftClip;
        strip.SetClipRegion(new Vector2(0f, -10f / StripScale), new Vector2(StripWidth / StripScale, (StripHeight - 40f) / StripScale));
        strip.ClipSoftness = new Vector2(40f / StripScale, 0f);
        UiKit.Fade(stripGo, 0f, 1f, 0.2f, 0.1f);
        for (int i = 0; i < MissionTable.DRAW_COUNT; i++)
        {
            var tile = UiKit.Child(stripGo.Transform, "Prize" + i.ToString(CultureInfo.InvariantCulture), DrawRoot.TileSpacing * i, 0f);
            UiKit.Sprite(tile.Transform, "Gem", DrawRoot.GemSprite, 0f, 16f, DrawRoot.GemWidth, DrawRoot.GemHeight, 3);
            var amount = MenuKit.OutlinedLabel(tile.Transform, "Amount", "0", 0f, -70f, 40, SpriteArt.Gold, SpriteArt.NavyDeep, 4);
            amount.EffectDistance = new Vector2(3f, 3f);
        }
        root.scrollView = strip;

        // the winning slot: a gold frame and a pointer over the strip's centre
        var frame = UiKit.Sprite(go.Transform, "Frame", "frame_gold", DrawRoot.StripStart.X, DrawRoot.StripStart.Y - 10f,
            216f * StripScale + 14f, 250f * StripScale + 14f, 3, SpriteType.Sliced);
        frame.Color = SpriteArt.Alpha(Color.White, 0.6f);
        MenuKit.PopIn(frame.GameObject, 0.2f);
        var pointer = UiKit.Sprite(go.Transform, "Pointer", "icon_play", 0f, DrawRoot.StripStart.Y - 158f, 56f, 56f, 7);
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        pointer.Color = SpriteArt.Gold;
        MenuKit.PopIn(pointer.GameObject, 0.25f);

        // celebration: a glow that blooms behind the winner while the sparks fly
        var glowGo = UiKit.Child(go.Transform, "Celebration", DrawRoot.StripStart.X, DrawRoot.StripStart.Y);
        var glow = UiKit.Sprite(glowGo.Transform, "Glow", "glow", 0f, 0f, 420f, 420f, 1);
        glow.Color = SpriteArt.Alpha(SpriteArt.Gold, 0.9f);
        UiKit.Scale(glow.GameObject, 0.3f, 1.2f, 0.5f, ease: Ease.OutBack, group: CelebrationGroup);
        UiKit.Fade(glow.GameObject, 0f, 1f, 0.3f, group: CelebrationGroup);
        glow.Alpha = 0f;
        var player = UiKit.Player(glowGo, CelebrationGroup, includeChildren: true);
        root.effectPt = player;

        var burstGo = UiKit.Child(go.Transform, "Burst", DrawRoot.StripStart.X, DrawRoot.StripStart.Y);
        var burst = burstGo.AddComponent<SpriteBurst>();
        burst.Setup(24, 34f, 90, ["star_on", "UI_ZhuJieMian_ZuanShi", "shape_star"],
            [SpriteArt.Gold, Color.White, SpriteArt.Pink, SpriteArt.Teal]);
        root.effect = burst;

        root.coinRoot = UiKit.Child(go.Transform, "coinRoot").Transform;
        return root;
    }
}
