using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="ChallengesRoot"/> screen object (inactive until brought in) and, next to it, its confirm
/// panel "ChallengeConfirm": a header with the Back button, then the scrolling list of the eight challenge panels,
/// each with its icon, name and five stars. The screen's creation hook places the panels and binds their clicks.
/// </summary>
public static class ChallengesRootLayout
{
    /// <summary>Tween group of a star's award animation, played by the star's own tween player.</summary>
    public const int AwardGroup = 1;

    /// <summary>Top edge of the list's clip window; the header stands above it.</summary>
    public const float ListTop = 505f;

    /// <summary>
    /// Indexed by mode − 1, so the order must follow the modes and there must be one entry per
    /// challenge. Colour completes a round button's sprite name, while Tint, darkened, colours the
    /// title.
    /// </summary>
    private static readonly (string Colour, Color Tint, string Icon)[] Looks =
    [
        ("red", SpriteArt.Red, "shape_square"),
        ("blue", SpriteArt.Blue, "icon_restart"),
        ("yellow", SpriteArt.Yellow, "icon_star"),
        ("purple", SpriteArt.Purple, "shape_triangle"),
        ("orange", SpriteArt.Orange, "icon_play"),
        ("teal", SpriteArt.Teal, "shape_circle"),
        ("pink", SpriteArt.Pink, "icon_flag"),
        ("green", SpriteArt.Green, "shape_star"),
    ];

    public static ChallengesRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, ChallengeListScreen.ObjectName, 20);
        go.SetActive(false);
        var t = go.Transform;

        var backdrop = UiKit.Sprite(t, "Backdrop", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        MenuKit.FadeInOut(backdrop.GameObject, 0.9f, 0.25f, 0.2f);

        // ---- header ----
        var header = UiKit.Child(t, "Header", 0f, 575f);
        UiKit.Sprite(header.Transform, "Bar", "panel_header", 0f, 0f, 720f, 130f, 2, SpriteType.Sliced);
        MenuKit.OutlinedLabel(header.Transform, "TitleLabel", "挑战", 0f, 0f, 60, Color.White, SpriteArt.OrangeDeep, 4, 3f);
        MenuKit.SlideInOut(header, new Vector2(0f, 200f));

        MenuKit.RoundButton(header.Transform, "BackButton", "blue", "icon_back", -290f, -5f, 100f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.CloseChallenges();
        });

        // ---- the list ----
        var listGo = UiKit.Child(t, "ScrollView");
        var panel = listGo.AddComponent<UIPanel>();
        panel.Depth = 21;
        panel.Clipping = UIClipping.SoftClip;
        // the list ends above the banner strip, so its last card can be scrolled clear of it
        float bottom = UiKit.SafeBottom;
        panel.SetClipRegion(new Vector2(0f, (ListTop + bottom) * 0.5f), new Vector2(720f, ListTop - bottom));
        panel.ClipSoftness = new Vector2(0f, 24f);
        var list = listGo.AddComponent<ScrollView>();
        list.Movement = ScrollMovement.Vertical;
        UiKit.Fade(listGo, 0f, 1f, 0.15f);
        UiKit.Fade(listGo, 1f, 0f, 0.2f, group: BaseRoot.LeaveGroup);

        // drags on the gaps between the panels move the list too
        backdrop.GameObject.AddComponent<UIBoxCollider>();
        backdrop.GameObject.AddComponent<DragScrollView>().ScrollView = list;

        UiKit.Child(listGo.Transform, "Spacer", 0f, ChallengesRoot.FirstPanelY + ChallengesRoot.PanelSpacing);
        var starGroups = new GameObject?[ChallengesRoot.ChallengeCount];
        for (int k = 0; k < ChallengesRoot.ChallengeCount; k++)
            starGroups[k] = BuildPanel(listGo.Transform, k);

        var confirm = BuildConfirm(parent, ui, out var title, out var content);

        var screen = go.AddComponent<ChallengesRoot>();
        screen.ui = ui;
        screen.scrollView = list;
        screen.starGroups = starGroups;
        screen.confirmPanel = confirm;
        screen.confirmTitleLabel = title;
        screen.confirmContentLabel = content;
        return screen;
    }

    // A challenge panel; returns its star group. The creation hook places it in the list.
    private static GameObject BuildPanel(Transform list, int k)
    {
        var mode = (GameMode)(k + 1);
        var look = Looks[k];
        var p = UiKit.Sprite(list, ChallengesRoot.PanelName(mode), "panel_window", 0f, 0f, 620f, 150f, 1, SpriteType.Sliced);
        var pt = p.Transform;

        var badge = UiKit.Sprite(pt, "Badge", "button_round_" + look.Colour, -230f, 2f, 112f, 112f, 2);
        UiKit.Sprite(badge.Transform, "Icon", look.Icon, 0f, 3f, 58f, 58f, 3);

        var name = UiKit.Label(pt, "NameLabel", ChallengesRoot.Title(mode), -150f, 30f, 46, SpriteArt.Shade(look.Tint, 0.5f), 3);
        name.Pivot = UIPivot.Left;
        name.Effect = LabelEffect.Shadow;
        name.EffectColor = SpriteArt.Alpha(SpriteArt.Ink, 0.25f);
        name.EffectDistance = new Vector2(0f, -2f);

        var arrow = UiKit.Sprite(pt, "Arrow", "icon_play", 255f, 0f, 44f, 44f, 2);
        arrow.Color = SpriteArt.Alpha(SpriteArt.Navy, 0.45f);

        var group = UiKit.Child(pt, "Stars", -125f, -32f);
        for (int j = 0; j < ChallengesRoot.StarCount; j++) BuildStar(group.Transform, j);
        return group;
    }

    // An unearned star with its award animation below it: the earned star drops in over it with a flash of glow.
    private static void BuildStar(Transform group, int j)
    {
        var star = UiKit.Sprite(group, "Star" + (j + 1), ChallengesRoot.StarUnearned, 56f * j, 0f, 50f, 50f, 4);
        // CollectStars finds this player as the first one below the star and switches its object
        // off; playing it switches the object on again.
        var award = UiKit.Child(star.Transform, "Award");
        UiKit.Player(award, AwardGroup, includeChildren: true);

        // Depth 3 puts the glow behind the star at 4, while the earned sprite at 5 covers it. Both
        // start at alpha 0 and show only through their tweens.
        var glow = UiKit.Sprite(award.Transform, "Glow", "glow", 0f, 0f, 130f, 130f, 3);
        glow.Color = SpriteArt.Alpha(SpriteArt.Gold, 0f);
        UiKit.Scale(glow.GameObject, 0.3f, 1.5f, 0.6f, ease: Ease.OutCubic, group: AwardGroup);
        UiKit.Fade(glow.GameObject, 1f, 0f, 0.6f, ease: Ease.InQuad, group: AwardGroup);

        var earned = UiKit.Sprite(award.Transform, "Earned", ChallengesRoot.StarEarned, 0f, 0f, 50f, 50f, 5);
        earned.Alpha = 0f;
        // Shrinks from 2.4 to 1, dipping slightly below 1 before settling, and is fully opaque
        // after 0.15 s. It ends covering the unearned star, whose own sprite changes only when
        // ShowStars runs again.
        UiKit.Scale(earned.GameObject, 2.4f, 1f, 0.35f, ease: Ease.OutBack, group: AwardGroup);
        UiKit.Fade(earned.GameObject, 0f, 1f, 0.15f, group: AwardGroup);
    }

    /// <summary>
    /// Both labels start empty and are handed back so that ShowConfirm can fill them for the chosen
    /// challenge before opening the panel.
    /// </summary>
    private static BasePopRoot BuildConfirm(Transform parent, UIManager ui, out Label title, out Label content)
    {
        var go = UiKit.Screen(parent, "ChallengeConfirm", 60);
        go.SetActive(false);
        var t = go.Transform;

        var dim = UiKit.Sprite(t, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(dim.GameObject, 0f, 0.6f, 0.2f);
        UiKit.Blocker(t, "block");

        var window = UiKit.Child(t, "Window", 0f, 30f);
        var wt = window.Transform;
        MenuKit.PopIn(window, 0f, 0.3f);
        UiKit.Sprite(wt, "Back", "panel_window", 0f, 0f, 580f, 580f, 2, SpriteType.Sliced);
        UiKit.Sprite(wt, "Header", "panel_header", 0f, 235f, 580f, 112f, 3, SpriteType.Sliced);
        title = MenuKit.OutlinedLabel(wt, "TitleLabel", "", 0f, 238f, 58, Color.White, SpriteArt.OrangeDeep, 4, 3f);

        UiKit.Sprite(wt, "Inset", "panel_inset", 0f, 40f, 500f, 220f, 3, SpriteType.Sliced);
        content = UiKit.Label(wt, "ContentLabel", "", 0f, 40f, 40, SpriteArt.Ink, 4);

        // Declared ahead of the close button because its handler captures the variable; the
        // component is assigned once the contents exist, and a click reads the value held by then.
        BasePopRoot? pop = null;
        var start = UiKit.Button(wt, "StartButton", "button_green", 0f, -180f, 400f, 120f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.ReadyChallenge();
        });
        MenuKit.OutlinedLabel(start.Transform, "Label", "开始", 0f, 6f, 50, Color.White, SpriteArt.GreenDeep, 6, 3f);

        MenuKit.RoundButton(wt, "CloseButton", "red", "icon_close", 265f, 265f, 96f, 6, () =>
        {
            ui.PlayButtonSound();
            pop?.Close();
        });

        pop = go.AddComponent<BasePopRoot>();
        return pop;
    }
}
