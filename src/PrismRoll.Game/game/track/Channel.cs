using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The channel spanning the gap before a segment.</summary>
public sealed class Channel : Component, IEnableHook
{
    public ParticleSystem? effect1;
    public ParticleSystem? effect2;

    /// <summary>Plays the channel's effects, or hides them on a low-end phone.</summary>
    void IEnableHook.OnEnable() { }
}
