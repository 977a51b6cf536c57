using PrismRoll.Backend;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Host;

/// <summary>
/// The window opened ahead of the session, with the command line's settings it opened with and the UI's pixel work
/// (sprite atlas, font faces) being made on workers meanwhile. Disposing closes the window and frees faces never taken.
/// </summary>
public sealed class OpeningWindow : IDisposable
{
    public OpeningWindow(GameWindow window, WindowSettings given, Task<SpriteArtLibrary> art, Task<UiFaceRasters> faces)
    {
        Window = window;
        Given = given;
        Art = art;
        Faces = faces;
    }

    public GameWindow Window { get; }

    /// <summary>What the command line asked of the window, before the player's stored settings.</summary>
    public WindowSettings Given { get; }

    public Task<SpriteArtLibrary> Art { get; }

    /// <summary>The faces rasterised for the expected UI scale, being made.</summary>
    public Task<UiFaceRasters> Faces { get; }

    private bool facesTaken;

    /// <summary>Waits for the faces and hands them over: the taker frees them from then on.</summary>
    public UiFaceRasters TakeFaces()
    {
        facesTaken = true;
        return Faces.Result;
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // the faces of a start that stopped before its renderer was made are freed here, whenever they are done
        if (!facesTaken) Faces.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        Window.Dispose();
    }
}
