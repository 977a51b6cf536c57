/*
 * Builds a world with one UI root and places widgets under it for the drawing tests. Sprite and
 * Label both go through Object, and a test calls Step once its widgets are in place, before
 * drawing or reading sizes.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>A world with a UI root at 720 × 1280 and helpers to place widgets in design pixels.</summary>
internal sealed class UiTestScene
{
    public readonly World World;
    public readonly GameObject Root;

    public UiTestScene(int screenWidth = UiWindowFixture.Width, int screenHeight = UiWindowFixture.Height)
    {
        World = new World { ThrowOnException = true };
        World.Device.SetScreenSize(screenWidth, screenHeight);
        Root = new GameObject("UI Root", World);
        Root.AddComponent<UIRoot>();
    }

    /// <summary>
    /// The position is relative to the parent, or to the root when none is given, with y upwards. A
    /// child at 100 under a parent at -100 ends up at 0.
    /// </summary>
    public GameObject Object(string name, float x, float y, Transform? parent = null)
    {
        var go = new GameObject(name, World);
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    public Sprite Sprite(string spriteName, float x, float y, float w, float h, SpriteType type = SpriteType.Simple,
        int depth = 0, Transform? parent = null)
    {
        var s = Object(spriteName, x, y, parent).AddComponent<Sprite>();
        s.Atlas = "UI";
        s.SpriteName = spriteName;
        s.Type = type;
        s.SetSize(w, h);
        s.Depth = depth;
        return s;
    }

    /// <summary>
    /// The default depth of 10 puts text above sprites, which default to 0. No size is set, so
    /// callers that need a fixed box set the overflow and size themselves.
    /// </summary>
    public Label Label(string text, float x, float y, int size, Color color, int depth = 10, Transform? parent = null)
    {
        var l = Object("Label " + text, x, y, parent).AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Depth = depth;
        return l;
    }

    /// <summary>Runs the UI's layout and sorting as a frame would.</summary>
    public void Step() => World.Step(1f / 60f);
}
