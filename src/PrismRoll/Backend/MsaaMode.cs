namespace PrismRoll.Backend;

/// <summary>Anti-aliasing of the window: chosen by the GPU, or forced.</summary>
public enum MsaaMode
{
    /// <summary>On for a hardware GPU, off under a software renderer, where it costs more than the frame has.</summary>
    Auto,
    On,
    Off,
}
