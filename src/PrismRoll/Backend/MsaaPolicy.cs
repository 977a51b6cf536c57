namespace PrismRoll.Backend;

/// <summary>Decides the window's anti-aliasing from the setting and the GL renderer string.</summary>
public static class MsaaPolicy
{
    /// <summary>Words in a renderer string that mean the pixels are shaded on the CPU.</summary>
    private static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render driver",
    };

    /// <summary>
    /// On or off as forced; in <see cref="MsaaMode.Auto"/> on only for a renderer known not to be software (an
    /// unreadable renderer string counts as software, the cheap guess).
    /// </summary>
    public static bool Decide(MsaaMode mode, string? glRenderer) => mode switch
    {
        MsaaMode.On => true,
        MsaaMode.Off => false,
        _ => !string.IsNullOrWhiteSpace(glRenderer) && !IsSoftware(glRenderer),
    };

    public static bool IsSoftware(string? glRenderer)
    {
        if (string.IsNullOrWhiteSpace(glRenderer)) return true;
        foreach (var word in SoftwareRenderers)
            if (glRenderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Reads a mode from text ("auto", "on", "off", also "1"/"0", "true"/"false"); null when it is none of these.</summary>
    public static MsaaMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => MsaaMode.Auto,
        "on" or "1" or "true" or "yes" => MsaaMode.On,
        "off" or "0" or "false" or "no" => MsaaMode.Off,
        _ => null,
    };
}
