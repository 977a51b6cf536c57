namespace PrismRoll.Game.Track;

/// <summary>Values the track pieces share.</summary>
public static class TrackRules
{
    /// <summary>Tag of the ball's collider; every piece reacts to that collider only.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Death points are logged for levels 0–18 (counted from 0) only.</summary>
    public const int DeathPointLastLevel = 18;

    /// <summary>Road units between segments laid with a gap; the channel spans them.</summary>
    public const float SegmentGap = 300f;

    /// <summary>Marker offsets not recorded yet.</summary>
    public const float NoOffset = -100f;
}
