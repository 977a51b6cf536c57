using System.Numerics;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using Raylib_cs;

namespace PrismRoll.Benchmarks;

/// <summary>
/// The HUD-sized UI of the render benchmark: 30 labels (some changing every frame, as score labels do) and
/// 40 sprites, drawn through the UI renderer; the plain loop draws the same texts and rectangles with the
/// simplest calls.
/// </summary>
public sealed class RenderBenchmarkUi : IDisposable
{
    public const int LabelCount = 30;
    public const int SpriteCount = 40;

    private static readonly string[] SpriteNames = ["panel_dialog", "button_green", "coin", "star_on", "star_off", "shape_square", "shape_triangle", "shape_circle", "shape_star", "icon_settings"];
    private static readonly string[] Texts = ["道路 03", "好 !!", "-重新开始-", "SCORE", "BEST", "LEVEL 7"];

    private readonly Label[] labels = new Label[LabelCount];
    private readonly string[] numbers = new string[100];
    private UiRenderer? renderer;
    private readonly UiDrawContext context = new() { WindowWidth = RenderBenchmark.Width, WindowHeight = RenderBenchmark.Height };
    private bool built;
    private int frame;

    public RenderBenchmarkUi()
    {
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Build(World world)
    {
        built = true;
        var root = new GameObject("UI Root", world);
        root.AddComponent<UIRoot>();
        for (int i = 0; i < LabelCount; i++)
        {
            var go = new GameObject("Label", world);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(-250 + (i % 3) * 250, 600 - (i / 3) * 60, 0);
            var l = go.AddComponent<Label>();
            l.Text = Texts[i % Texts.Length];
            l.FontSize = 36;
            l.Color = PrismRoll.Engine.Core.Color.White;
            l.Depth = 10;
            labels[i] = l;
        }
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("Sprite", world);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(-300 + (i % 8) * 85, -300 - (i / 8) * 90, 0);
            var s = go.AddComponent<Sprite>();
            s.Atlas = SpriteArt.AtlasName;
            s.SpriteName = SpriteNames[i % SpriteNames.Length];
            s.SetSize(72, 72);
            s.Depth = 5;
        }
    }

    /// <summary>Draws the UI through the UI renderer, after the scene.</summary>
    public void Draw(World world)
    {
        if (!built) Build(world);
        renderer ??= new UiRenderer();
        frame++;
        // two labels count like a score does, over values the warm-up has already shown (the renderer caches each text)
        labels[0].Text = numbers[frame % 100];
        labels[1].Text = numbers[(frame / 7) % 15];
        renderer.Draw(world, context);
    }

    /// <summary>The same amount of UI with raylib's plainest calls.</summary>
    public void DrawPlain(World world)
    {
        frame++;
        for (int i = 0; i < SpriteCount; i++)
            Raylib.DrawRectangle(60 + (i % 8) * 85, 900 + (i / 8) * 60, 72, 52, new Raylib_cs.Color(240, 180, 60, 255));
        for (int i = 0; i < LabelCount; i++)
        {
            string text = i == 0 ? numbers[frame % 100] : i == 1 ? numbers[(frame / 7) % 15] : Texts[i % Texts.Length];
            Raylib.DrawText(text, 60 + (i % 3) * 250, 40 + (i / 3) * 60, 36, Raylib_cs.Color.White);
        }
    }

    public void Dispose() => renderer?.Dispose();
}
