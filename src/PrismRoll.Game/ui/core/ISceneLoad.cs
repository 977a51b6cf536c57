using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The game scene's background load as the start-up scene sees it: the start-up scene plays its intro and fills its
/// bar from it, while the scene build that implements it knows every part of the game, these screens included.
/// </summary>
public interface ISceneLoad
{
    /// <summary>0 to <see cref="LoadedProgress"/> while loading; 1 once activated.</summary>
    float progress { get; }

    /// <summary>Every step has run, the activation included.</summary>
    bool isDone { get; }

    /// <summary>The activation may run once the rest is loaded.</summary>
    bool allowSceneActivation { get; set; }

    /// <summary>Whether the load runs ahead while the intro plays (the window), or only once the intro is over.</summary>
    bool LoadsDuringIntro { get; }

    /// <summary>The run controller, once its step has run.</summary>
    GameManager? Run { get; }

    /// <summary>Runs the next step; false when there is none or the activation is held back.</summary>
    bool MoveNext();

    /// <summary>Progress once everything but the activation is done.</summary>
    const float LoadedProgress = 0.9f;
}
