using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// What the main loop tells the UI drawing each frame: the window size and how to turn the engine's texture
/// objects (render textures the 3D renderer owns, pictures) into GPU textures. Keep one and update it in place.
/// </summary>
public sealed class UiDrawContext
{
    /// <summary>Window size in the library's 2D drawing units (its screen width and height), which the UI is scaled to.</summary>
    public int WindowWidth { get; set; } = 720;
    public int WindowHeight { get; set; } = 1280;

    /// <summary>
    /// Resolves <c>TextureWidget.Texture</c> to a GPU texture, or null when the resolver does not know it. Texture
    /// coordinates are used as the engine states them, v = 0 at the bottom row, which is how render textures and
    /// engine textures uploaded as they are (bottom row first) lie on the GPU. Engine textures with pixels that the
    /// resolver does not know are uploaded by the UI drawing itself.
    /// </summary>
    public Func<object, Texture2D?>? ResolveTexture { get; set; }

    /// <summary>Paint the margins outside the design rectangle (fit scaling) dark.</summary>
    public bool DrawLetterbox { get; set; } = true;

    /// <summary>
    /// Laid over the 3D scene in the margins: translucent, so the backdrop carries on beside the game, dimmed and
    /// calm, instead of a black bar.
    /// </summary>
    public Color LetterboxColor { get; set; } = new(9, 11, 22, 190);

    /// <summary>Leave every label out (the layout check samples what lies behind the texts).</summary>
    public bool HideText { get; set; }
}
