using PrismRoll.Game.Data;

namespace PrismRoll.Game.Ball;

/// <summary>The run as the ball sees it: what it steers by and what it tells the run.</summary>
public interface IBallRun
{
    /// <summary>A run is under way: the ball steers.</summary>
    bool IsStarted { get; }

    bool IsOver { get; }

    GameMode Mode { get; }

    /// <summary>Segments join end to end, so the ball rolls on instead of flying over a gap.</summary>
    bool IsRoadContinuous { get; }

    /// <summary>A level's last segment ends in the finish gate.</summary>
    bool IsThroughVersion { get; }

    /// <summary>Segment speeds of the challenges whose segments do not join, slowest first.</summary>
    IReadOnlyList<int> Velocitys { get; }

    /// <summary>The progress store, for the comfort settings.</summary>
    GameData Data { get; }

    /// <summary>The ball starts and binds itself to the run.</summary>
    void BindPlayer(Player p);

    /// <summary>The ball left a segment: it goes back to the pools and the next is laid.</summary>
    void RemoveAndReset();

    /// <summary>Shows the invincibility left, seconds.</summary>
    void ShowInvincible(float seconds);
}
