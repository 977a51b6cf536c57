/*
 * Opens the one window the UI drawing tests share, with a renderer prepared in it, and closes both
 * when the collection is done.
 */
using PrismRoll.Backend.Ui;
using Raylib_cs;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>One bare window for all UI drawing tests (the window library keeps a single window per process).</summary>
public sealed class UiWindowFixture : IDisposable
{
    public const int Width = 720, Height = 1280;

    public UiWindowFixture()
    {
        // Renderer then stays null, which Dispose takes to mean that there is no window to close.
        if (!DisplayProbe.CanOpenWindow) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "PrismRoll UI tests");
        Renderer = new UiRenderer();
        Renderer.Prepare(1f);
    }

    public UiRenderer? Renderer { get; }

    public void Dispose()
    {
        if (Renderer == null) return;
        // The renderer goes first, while the GL context that owns its textures still exists.
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiWindowCollection : ICollectionFixture<UiWindowFixture>
{
    public const string Name = "UI window";
}
