using PrismRoll.Engine.Audio;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// What the screens use of the rest of the game, handed to every screen and to the screen switcher by the UI
/// build, so none of them looks a neighbour up: the progress store, the switcher, the sounds, the analytics
/// catalogue and the run controller once one is attached.
/// </summary>
public sealed class ScreenServices
{
    public ScreenServices(GameData data, ScreenManager screens, FlurryManager analytics)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Screens = screens ?? throw new ArgumentNullException(nameof(screens));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    /// <summary>The player's progress the screens show and change.</summary>
    public GameData Data { get; }

    /// <summary>Switches full screens and opens and closes pop-ups.</summary>
    public ScreenManager Screens { get; }

    public FlurryManager Analytics { get; }

    /// <summary>Plays music and effects; null in a scene built without sound, where the screens stay silent.</summary>
    public AudioManager? Audio { get; set; }

    /// <summary>The clips and the skin shelf; null in a scene built without them.</summary>
    public ResourceManager? Resources { get; set; }

    /// <summary>The run controller; null until a run is attached, and screens shown without one leave the run alone.</summary>
    public GameManager? Run { get; set; }

    /// <summary>Plays an effect clip, when there is sound and the clip exists.</summary>
    public void PlaySound(AudioClip? clip) => Audio?.PlaySound(clip);

    /// <summary>Starts a music clip, when there is sound and the clip exists.</summary>
    public void PlayMusic(AudioClip? clip) => Audio?.PlayMusic(clip);
}
