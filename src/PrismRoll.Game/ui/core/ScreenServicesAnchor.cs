using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Holds the UI's services on the UI root. The layouts wake parts of their screens while they build them, so a
/// screen takes its services from here on first use rather than waiting to be handed them after its layout.
/// </summary>
public sealed class ScreenServicesAnchor : Component
{
    public ScreenServices? Services;

    /// <summary>The services of the UI root above <paramref name="t"/>, or null when it is not under one.</summary>
    public static ScreenServices? Above(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScreenServicesAnchor>() is { Services: { } s }) return s;
        return null;
    }
}
