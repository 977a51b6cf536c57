namespace PrismRoll.Game.Track;

/// <summary>The sound and vibration of a piece the ball meets.</summary>
public enum TrackFeedback
{
    /// <summary>A speed-up pad: a medium vibration.</summary>
    SpeedUp,

    /// <summary>A shape-change pad: the crash sound and a medium vibration.</summary>
    Pad,

    /// <summary>The finish gate: the music lowered, the arrival sound and a strong vibration.</summary>
    Finish,
}
