using System.Numerics;
using System.Runtime;
using System.Runtime.CompilerServices;
using PrismRoll.Cli;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Engine.UI.Art;
using PrismRoll.Game.UI.Core;
using Raylib_cs;
using EngineTexture = PrismRoll.Engine.Rendering.Texture;
using RColor = Raylib_cs.Color;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Draws a world's UI into the window: the UI system's draw list in order, in design coordinates scaled and
/// centred as the UI root says, with the margins of a fitted design painted dark. Sprites come from the procedural
/// atlas (repainted when the scale moves far enough), text from the shipped faces, clipping panels become scissor
/// rectangles. Call <see cref="Draw"/> between the 3D pass and the end of the frame; nothing here allocates once warm.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private readonly UiTextureCache textures = new();
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private readonly HashSet<string> missingSprites = new(StringComparer.Ordinal);
    private EngineTexture? atlasTexture;
    private Texture2D atlasGpu;
    private int atlasGeneration = -1;
    private int fontGeneration = -1;
    private ITextMeasurer? attachedMeasurer;

    // Per-frame mapping from design space to the window.
    private Matrix4x4 worldToDesign = Matrix4x4.Identity;
    private float scale = 1f;
    private float halfWidth, halfHeight;

    // Scissor state: the rectangle in window pixels, or none.
    private bool scissorOn;
    private int scissorX, scissorY, scissorW, scissorH;

    /// <param name="contentDir">The content folder holding <c>fonts/</c>; the shipped one when null.</param>
    /// <param name="recipes">The sprite recipes of the atlas; the game's art when null.</param>
    /// <param name="library">The game's art already painted (see <see cref="PaintArt"/>); replaces <paramref name="recipes"/>.</param>
    /// <param name="faces">The font faces already rasterised (see <see cref="RasteriseFaces"/>); the renderer owns them.</param>
    public UiRenderer(string? contentDir = null, IReadOnlyList<SpriteRecipe>? recipes = null, SpriteArtLibrary? library = null, UiFaceRasters? faces = null)
    {
        Fonts = new UiFonts(FontFolder(contentDir), faces);
        Library = library ?? new SpriteArtLibrary(SpriteArt.AtlasName, recipes ?? SpriteArt.All);
        Measurer = new RaylibTextMeasurer(Fonts);
    }

    /// <summary>
    /// The game's art with its atlas painted for <paramref name="scale"/>: pixel work alone, no window needed, so the
    /// window paints it on a worker while it opens. The first frame then finds it made unless the scale came out far off.
    /// </summary>
    public static SpriteArtLibrary PaintArt(float scale)
    {
        var library = new SpriteArtLibrary(SpriteArt.AtlasName, SpriteArt.All);
        library.EnsureScale(scale);
        return library;
    }

    /// <summary>
    /// The font faces of <paramref name="contentDir"/> rasterised for <paramref name="scale"/>: CPU work alone, so the
    /// window makes them on a worker while it opens and the first frame only uploads them.
    /// </summary>
    public static UiFaceRasters RasteriseFaces(string? contentDir, float scale) => UiFonts.Rasterise(FontFolder(contentDir), scale);

    private static string FontFolder(string? contentDir) => Path.Combine(contentDir ?? ContentFolder.Shipped, "fonts");

    public UiFonts Fonts { get; }
    public SpriteArtLibrary Library { get; }
    public RaylibTextMeasurer Measurer { get; }

    /// <summary>The atlas on the GPU (id 0 until the first <see cref="Prepare"/>).</summary>
    public Texture2D AtlasTexture => atlasGpu;

    /// <summary>Widgets drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnWidgets { get; private set; }

    /// <summary>Plugs the real text measurer and the sprite sizes into the world's UI.</summary>
    public void Attach(World world)
    {
        var ui = UISystem.Of(world);
        ui.TextMeasurer = Measurer;
        ui.SpriteSizes = Library;
        attachedMeasurer = Measurer;
        Relayout(ui);
    }

    /// <summary>Loads the faces and paints the atlas for <paramref name="uiScale"/> where needed (needs a window).</summary>
    public void Prepare(float uiScale)
    {
        Fonts.EnsureScale(uiScale);
        Library.EnsureScale(uiScale);
        var atlas = Library.Atlas;
        if (atlas != null && Library.Generation != atlasGeneration)
        {
            if (atlasTexture != null) textures.Release(atlasTexture);
            atlasTexture = atlas.Texture;
            atlasGpu = textures.Get(atlasTexture) ?? default;
            atlasGeneration = Library.Generation;
            // drawn from the GPU from now on: the CPU copy (some 14 MB at a phone-sized window) is painted again
            // from the recipes should it ever be uploaded again. It is the largest thing start-up makes, and only a
            // compacting collection hands its pages back before loading fills memory again: some 12 MB off the
            // window's peak for a few milliseconds, once per atlas painted
            if (atlasGpu.Id != 0)
            {
                Library.ReleaseAtlasPixels();
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }
    }

    /// <summary>Draws the UI of <paramref name="world"/>; call inside the frame, after the 3D pass.</summary>
    public void Draw(World world, UiDrawContext ctx)
    {
        var ui = UISystem.Of(world);
        if (world.GetSystem<Engine.Rendering.RenderSystem>().ContentVersion != preloadedContent || !ReferenceEquals(world, preloadedWorld))
            Preload(world);
        var root = ui.Root;
        int w = Math.Max(1, ctx.WindowWidth), h = Math.Max(1, ctx.WindowHeight);
        scale = root != null
            ? UIRoot.ComputeScale(w, h, root.Scaling, root.DesignWidth, root.DesignHeight)
            : UIRoot.ComputeScale(w, h, UIScaling.Fit);
        halfWidth = w * 0.5f;
        halfHeight = h * 0.5f;
        worldToDesign = root != null ? root.Transform.WorldToLocalMatrix : Matrix4x4.Identity;

        Prepare(scale);
        if (!ReferenceEquals(ui.TextMeasurer, attachedMeasurer) || ui.SpriteSizes == null) Attach(world);
        else if (Fonts.Generation != fontGeneration) Relayout(ui);
        fontGeneration = Fonts.Generation;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        if (ctx.DrawLetterbox && (root == null || root.Scaling == UIScaling.Fit))
            DrawLetterbox(w, h, root?.DesignWidth ?? UIRoot.DefaultDesignWidth, root?.DesignHeight ?? UIRoot.DefaultDesignHeight, ctx.LetterboxColor);

        var list = ui.DrawList;
        int drawn = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var widget = list[i];
            if (widget == null || !widget.IsAlive || !widget.IsActiveAndEnabled) continue;
            float alpha = widget.EffectiveAlpha;
            if (alpha <= 0.002f) continue;
            if (!ApplyClip(widget)) continue;
            var m = LocalToScreen(widget.Transform);
            switch (widget)
            {
                case Sprite sprite:
                    DrawSprite(sprite, m, UiQuads.ToRaylib(sprite.Color, alpha));
                    break;
                case Label label:
                    if (ctx.HideText) continue;
                    DrawLabel(label, m, alpha);
                    break;
                case TextureWidget tw:
                    DrawTextureWidget(tw, m, UiQuads.ToRaylib(tw.Color, alpha), ctx);
                    break;
                default:
                    continue;
            }
            drawn++;
        }
        SetScissor(false, 0, 0, 0, 0);
        DrawFocus(ui, world.Time.UnscaledTime);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawnWidgets = drawn;
    }

    /// <summary>Design pixels the focus frame stands out around its button.</summary>
    public const float FocusMargin = 14f;

    /// <summary>
    /// The keyboard focus: the game's white-and-teal focus ring around the focused button, breathing gently so it
    /// reads as live and never as the gold frame of a chosen item.
    /// </summary>
    private void DrawFocus(UISystem ui, double time)
    {
        if (!ui.TryGetFocusRect(out var r)) return;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)(time * Math.PI * 2.0 / 1.2));
        float grow = FocusMargin + 4f * pulse;
        float x = halfWidth + (r.XMin - grow) * scale;
        float y = halfHeight - (r.YMax + grow) * scale;
        float w = (r.Width + 2f * grow) * scale, h = (r.Height + 2f * grow) * scale;
        byte a = (byte)(205 + 50 * pulse);
        if (!DrawSprite(SpriteArt.FocusRingSprite, x, y, w, h, new RColor((byte)255, (byte)255, (byte)255, a)))
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), 0.3f, 8, MathF.Max(3f, 6f * scale), new RColor((byte)255, (byte)200, (byte)60, a));
    }

    /// <summary>Lays every drawn label out again (after the measurer or the faces changed).</summary>
    private static void Relayout(UISystem ui)
    {
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Label label && label.IsAlive) label.UpdateLayout();
    }

    private static void DrawLetterbox(int w, int h, int designWidth, int designHeight, RColor color)
    {
        float s = UIRoot.ComputeScale(w, h, UIScaling.Fit, designWidth, designHeight);
        int cw = (int)MathF.Round(designWidth * s), ch = (int)MathF.Round(designHeight * s);
        int left = (w - cw) / 2, top = (h - ch) / 2;
        if (left > 0)
        {
            Raylib.DrawRectangle(0, 0, left, h, color);
            Raylib.DrawRectangle(left + cw, 0, w - left - cw, h, color);
        }
        if (top > 0)
        {
            Raylib.DrawRectangle(0, 0, w, top, color);
            Raylib.DrawRectangle(0, top + ch, w, h - top - ch, color);
        }
    }

    // ---- coordinates ----

    /// <summary>The affine from an object's local space (y up) to window pixels (y down).</summary>
    private Matrix3x2 LocalToScreen(PrismRoll.Engine.Scene.Transform t)
    {
        var m = t.LocalToWorldMatrix * worldToDesign;
        float s = scale;
        return new Matrix3x2(m.M11 * s, -m.M12 * s, m.M21 * s, -m.M22 * s, halfWidth + m.M41 * s, halfHeight - m.M42 * s);
    }

    private Vector2 WorldToScreen(Vector3 world)
    {
        var d = Vector3.Transform(world, worldToDesign);
        return new Vector2(halfWidth + d.X * scale, halfHeight - d.Y * scale);
    }

    // ---- clipping ----

    /// <summary>Sets the scissor to the intersection of every clipping panel above the widget; false when nothing is left.</summary>
    private bool ApplyClip(Widget widget)
    {
        bool any = false;
        float x0 = float.MinValue, y0 = float.MinValue, x1 = float.MaxValue, y1 = float.MaxValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var panel = t.GameObject.GetComponent<UIPanel>();
            if (panel == null || !panel.Enabled || !panel.IsClipping) continue;
            panel.GetWorldClipCorners(corners);
            float px0 = float.MaxValue, py0 = float.MaxValue, px1 = float.MinValue, py1 = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                var p = WorldToScreen(corners[k]);
                px0 = MathF.Min(px0, p.X);
                py0 = MathF.Min(py0, p.Y);
                px1 = MathF.Max(px1, p.X);
                py1 = MathF.Max(py1, p.Y);
            }
            x0 = MathF.Max(x0, px0);
            y0 = MathF.Max(y0, py0);
            x1 = MathF.Min(x1, px1);
            y1 = MathF.Min(y1, py1);
            any = true;
        }
        if (!any)
        {
            SetScissor(false, 0, 0, 0, 0);
            return true;
        }
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
        int ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        SetScissor(true, ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    private void SetScissor(bool on, int x, int y, int w, int h)
    {
        if (on == scissorOn && (!on || (x == scissorX && y == scissorY && w == scissorW && h == scissorH))) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissorX = x;
        scissorY = y;
        scissorW = w;
        scissorH = h;
        if (on) Raylib.BeginScissorMode(x, y, w, h);
    }

    // ---- texture widgets ----

    private void DrawTextureWidget(TextureWidget widget, in Matrix3x2 m, RColor color, UiDrawContext ctx)
    {
        var obj = widget.Texture;
        if (obj == null) return;
        Texture2D? gpu = ctx.ResolveTexture?.Invoke(obj);
        if (gpu == null && obj is EngineTexture tex) gpu = textures.Get(tex);
        if (gpu == null || gpu.Value.Id == 0) return;
        var r = widget.LocalRect;
        var uv = widget.UVRect;
        UiQuads.Quad(gpu.Value.Id, m, r.XMin, r.YMin, r.XMax, r.YMax, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color);
    }

    public void Dispose()
    {
        textures.Dispose();
        Fonts.Dispose();
    }

    private void WarnMissingSprite(string name)
    {
        if (!missingSprites.Add(name)) return;
        Log.Warn($"ui: no sprite named '{name}' in the atlas; it is not drawn");
    }
}
