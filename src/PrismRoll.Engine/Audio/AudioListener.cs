using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Audio;

/// <summary>
/// Where sound is heard from (usually on the main camera), and the world's master volume and pause switch.
/// The static members act on the current world's <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioListener : Component, IRegistered
{
    private int registryIndex = -1;

    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Master volume of the current world in [0, 1].</summary>
    public static float Volume
    {
        get => World.HasCurrent ? World.Current.GetSystem<AudioSystem>().MasterVolume : 1f;
        set { if (World.HasCurrent) World.Current.GetSystem<AudioSystem>().MasterVolume = value; }
    }

    /// <summary>Holds every source of the current world where it is (those that ignore the pause excepted).</summary>
    public static bool Pause
    {
        get => World.HasCurrent && World.Current.GetSystem<AudioSystem>().Paused;
        set { if (World.HasCurrent) World.Current.GetSystem<AudioSystem>().Paused = value; }
    }

    protected internal override void OnCloned(CloneContext context) => registryIndex = -1;

    internal override void EngineEnabled() => World.GetSystem<AudioSystem>().Add(this);

    internal override void EngineDisabled() => World.GetSystem<AudioSystem>().Remove(this);

    internal override void EngineDestroyed() => World.GetSystem<AudioSystem>().Remove(this);
}
