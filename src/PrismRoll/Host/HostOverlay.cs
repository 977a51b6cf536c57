namespace PrismRoll.Host;

public enum HostOverlayKind { None, Interstitial, RewardedVideo, ThankYou }

/// <summary>What the desktop host shows over the game right now; the window draws it, the host runs it.</summary>
public sealed class HostOverlay
{
    public HostOverlayKind Kind { get; internal set; }

    /// <summary>Seconds the overlay has been shown (real time).</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Length of the overlay: 5 s for a video, 2 s before an advert may be closed, 1.5 s for the thanks.</summary>
    public double Duration { get; internal set; }

    public bool Visible => Kind != HostOverlayKind.None;

    /// <summary>The rewarded video shows as the quiet way's bonus card rather than as a labelled stand-in advert.</summary>
    public bool BonusCard { get; internal set; }

    /// <summary>0 to 1 through <see cref="Duration"/>.</summary>
    public float Progress => Duration <= 0 ? 1f : (float)Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>Whole seconds left, for the countdown.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Duration - Elapsed));

    /// <summary>The full-screen advert's close button works once its wait is over.</summary>
    public bool CanClose => Kind == HostOverlayKind.Interstitial && Elapsed >= Duration;

    /// <summary>A video can be skipped at any time; skipping forfeits the reward.</summary>
    public bool CanSkip => Kind == HostOverlayKind.RewardedVideo;
}
