using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The channel spanning the gap before a segment.</summary>
public sealed class Channel : Component, IEnableHook
{
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

    public ParticleSystem? effect1;
    public ParticleSystem? effect2;

    /// <summary>Plays the channel's effects, or hides them on a low-end phone.</summary>
    void IEnableHook.OnEnable()
    {
        bool low = run is { IsPhoneLow: true };
        Show(effect1, !low);
        Show(effect2, !low);
    }

    private static void Show(ParticleSystem? effect, bool on)
    {
        if (effect == null) return;
        effect.GameObject.SetActive(on);
        if (on) effect.Play();
    }
}
