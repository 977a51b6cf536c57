namespace PrismRoll.Engine.Rendering;

/// <summary>The motion of an animator state: keyed poses of the animator's object and of objects under it.</summary>
public sealed class TransformAnimation
{
    private readonly List<TransformTrack> tracks = new();

    public IReadOnlyList<TransformTrack> Tracks => tracks;

    /// <summary>The track of <paramref name="path"/> ("" for the animator's own object), made on first use.</summary>
    public TransformTrack Track(string path = "")
    {
        foreach (var t in tracks)
            if (t.Path == path) return t;
        var made = new TransformTrack(path);
        tracks.Add(made);
        return made;
    }
}
