using PrismRoll.Engine.Audio;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>Makes a short silent clip named after its path and records every path it was asked for.</summary>
internal sealed class FakeClipSource : IClipSource
{
    public readonly List<string> Asked = new();

    /// <summary>Paths this source has no clip for.</summary>
    public readonly HashSet<string> Missing = new();

    public AudioClip? Make(string resourcePath)
    {
        Asked.Add(resourcePath);
        return Missing.Contains(resourcePath) ? null : AudioClip.Silent(resourcePath, 0.25f);
    }
}
