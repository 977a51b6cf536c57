namespace PrismRoll.Backend;

/// <summary>How the window opens. The defaults fit a portrait 9:16 window to 90 % of the monitor's height.</summary>
public sealed record WindowSettings
{
    /// <summary>Environment variable that overrides <see cref="Msaa"/> ("auto", "on" or "off").</summary>
    public const string MsaaVariable = "PRISMROLL_MSAA";

    public string Title { get; init; } = "PrismRoll";

    /// <summary>Client size in pixels; 0 picks the default size from the monitor.</summary>
    public int Width { get; init; }
    public int Height { get; init; }

    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>Waits for the display's refresh on each frame; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame cap in frames per second; 0 runs uncapped. With vsync on, a cap at or above the refresh is left to vsync.</summary>
    public int TargetFps { get; init; }

    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    /// <summary>Opens the window without showing it (tests and benchmarks still draw and capture it).</summary>
    public bool Hidden { get; init; }

    /// <summary>Share of the monitor's height the default window takes, in (0, 1].</summary>
    public float DefaultHeightShare { get; init; } = 0.9f;

    /// <summary>Width over height of the default window: the design space of 720 × 1280.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The size to open with on a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>.</summary>
    public (int Width, int Height) ResolveSize(int monitorWidth, int monitorHeight)
    {
        if (Width > 0 && Height > 0) return (Width, Height);
        if (monitorWidth <= 0 || monitorHeight <= 0) return (720, 1280);
        float share = DefaultHeightShare is > 0f and <= 1f ? DefaultHeightShare : 0.9f;
        int h = (int)(monitorHeight * share);
        int w = (int)(h * PortraitAspect);
        if (w > monitorWidth * share)
        {
            w = (int)(monitorWidth * share);
            h = (int)(w / PortraitAspect);
        }
        return (Math.Max(90, w), Math.Max(160, h));
    }
}
