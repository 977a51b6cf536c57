using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The run as the track pieces see it: what they ask of it and what they report to it. The pools' create
/// functions hand it to every piece they give out (<see cref="ObjectManager.run"/>), the road catalogue to the gems
/// of its segments.
/// </summary>
public interface ITrackRun
{
    /// <summary>The run has ended; pieces touched now change nothing.</summary>
    bool IsOver { get; }

    /// <summary>The ball, or null before it is bound.</summary>
    ITrackBall? Ball { get; }

    GameMode Mode { get; }

    /// <summary>The challenge level of the current mode.</summary>
    int ModeLevel { get; }

    /// <summary>A low-end device: pieces leave out their particle effects.</summary>
    bool IsPhoneLow { get; }

    /// <summary>A level's last segment ends in the finish gate.</summary>
    bool IsThroughVersion { get; }

    /// <summary>Scores a collected cube (<paramref name="isEat"/>) or a dodged row or passed door.</summary>
    void AddScore(bool isEat, bool isSpecial);

    /// <summary>A special cube of the ball's shape was left: the combo breaks.</summary>
    void Miss();

    /// <summary>A row was passed through a cube of the ball's shape: the clear sound's pitch starts again.</summary>
    void InterruptSound();

    /// <summary>The ball hit what kills it.</summary>
    void Die();

    /// <summary>Where the ball died, for the early levels' death points: <paramref name="point"/> names the obstacle point.</summary>
    void DiedAt(Transform? point);

    /// <summary>A cube was collected: counts for the missions.</summary>
    void CubeCollected(Shape shape, bool moving, bool special);

    /// <summary>The ball got through a door, by its opening or breaking a panel in fever: counts for the missions.</summary>
    void DoorPassed();

    /// <summary>The ball took a shape-change pad.</summary>
    void PadTaken();

    /// <summary>The ball reached a segment's launch pad or joint.</summary>
    void LeaveSwitchRoad();

    /// <summary>The ball reached the last segment's end.</summary>
    void ArriveEnd();

    /// <summary>What the player feels and hears of a piece.</summary>
    void Feedback(TrackFeedback feedback);
}
