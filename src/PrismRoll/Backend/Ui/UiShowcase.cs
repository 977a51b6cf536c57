/*
 * Builds a small demo UI under a world's UI root: a road label at the top, a dialog panel holding
 * two texts and a button, two rows of small sprites, and a partly filled dial. Build finds or
 * makes the root, hangs one group with its own UIPanel beneath it, and puts the widgets directly
 * under that group. The private helpers create the object, parent and place it, then add and fill
 * in the widget, so Build changes only what differs from their settings. Positions are offsets
 * from the group, which sits at the root's origin.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// The UI half of the showcase the executable shows until the game scene exists: the game's Chinese texts in
/// the shipped faces and a spread of atlas sprites, laid over the lower part of the screen so the 3D scene
/// stays visible above.
/// </summary>
public static class UiShowcase
{
    public const string RoadText = "道路 03";
    public const string GoodText = "好 !!";
    public const string RestartText = "-重新开始-";

    /// <summary>Adds the showcase widgets under the world's UI root (made when missing); returns their parent.</summary>
    public static GameObject Build(World world)
    {
        // An existing root is reused, so the showcase joins a UI that is already there. Each call
        // still adds a new "Showcase" group, because nothing looks for an earlier one.
        var root = UISystem.Of(world).Root?.GameObject ?? MakeRoot(world);
        var group = Child(world, "Showcase", root.Transform, 0, 0);
        group.AddComponent<UIPanel>().Depth = 10;

        var road = Label(world, group, RoadText, 0, 470, 80, Color.White);
        road.Effect = LabelEffect.Outline;
        road.EffectColor = Color.FromBytes(30, 40, 90);
        road.EffectDistance = new Vector2(3, 3);

        Sprite(world, group, "panel_dialog", 0, -330, 660, 540, SpriteType.Sliced, 0);
        var good = Label(world, group, GoodText, 0, -140, 72, Color.FromBytes(250, 172, 84));
        good.Effect = LabelEffect.Shadow;
        good.EffectDistance = new Vector2(3, 3);
        Sprite(world, group, "button_green", 0, -260, 420, 110, SpriteType.Sliced, 1);
        var restart = Label(world, group, RestartText, 0, -265, 56, Color.White);
        restart.Font = "PrismRollSans-Bold";

        string[] marks = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];
        // Four marks 150 apart, starting at -225, land at -225, -75, 75 and 225, which centres the
        // row on x = 0. Adding a mark means moving the start too.
        for (int i = 0; i < marks.Length; i++) Sprite(world, group, marks[i], -225 + i * 150, -400, 96, 96, SpriteType.Simple, 1);

        string[] row = ["star_on", "star_on", "star_off", "coin", "UI_ZhuJieMian_ZuanShi", "icon_settings"];
        for (int i = 0; i < row.Length; i++)
        {
            // Six icons 100 apart run from -250 to 250, again centred on 0.
            var s = Sprite(world, group, row[i], -250 + i * 100, -510, 64, 64, SpriteType.Simple, 1);
            // This icon alone replaces the 64 by 64 square set by the helper with a 60 by 50 box.
            if (row[i] == "UI_ZhuJieMian_ZuanShi") s.SetSize(60, 50);
        }
        var clock = Sprite(world, group, "UI_GameOver_3", 300, 560, 96, 96, SpriteType.Filled, 1);
        clock.FillDirection = FillDirection.Radial360;
        // A fill of 0.75 leaves a quarter of the circle empty, so the radial fill can be told from
        // a plain sprite.
        clock.FillAmount = 0.75f;
        return group;
    }

    private static GameObject MakeRoot(World world)
    {
        var go = new GameObject("UI Root", world);
        go.AddComponent<UIRoot>();
        return go;
    }

    private static GameObject Child(World world, string name, Transform parent, float x, float y)
    {
        var go = new GameObject(name, world);
        // Parented first, so that the local position set next is measured from the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    private static Label Label(World world, GameObject group, string text, float x, float y, int size, Color color)
    {
        var l = Child(world, "Label " + text, group.Transform, x, y).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        // Above the depths 0 and 1 that Build gives its sprites, so texts rank over the panel and
        // the button they are written on.
        l.Depth = 5;
        return l;
    }

    private static Sprite Sprite(World world, GameObject group, string name, float x, float y, float w, float h, SpriteType type, int depth)
    {
        var s = Child(world, name, group.Transform, x, y).AddComponent<Sprite>();
        s.Atlas = SpriteArt.AtlasName;
        s.SpriteName = name;
        s.Type = type;
        s.SetSize(w, h);
        s.Depth = depth;
        return s;
    }
}
