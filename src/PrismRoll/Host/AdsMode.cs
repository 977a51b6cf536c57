namespace PrismRoll.Host;

/// <summary>How the desktop host shows adverts (<c>--ads quiet|ready|none</c>).</summary>
public enum AdsMode
{
    /// <summary>A desktop has no adverts to show: the banner and the full-screen advert show nothing and answer at once; a rewarded video is a short bonus card.</summary>
    Quiet,

    /// <summary>Labelled stand-in adverts: the banner strip, a full-screen advert to close, a five-second video.</summary>
    Ready,

    /// <summary>Stand-ins, but no rewarded video is ever ready.</summary>
    None,
}
