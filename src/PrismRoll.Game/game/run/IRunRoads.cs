using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>
/// What the run controller asks of the road catalogue, the pools and the segments. <see cref="CatalogueRoads"/>
/// answers through the scene's track singletons; tests of the road sequencing give a stand-in.
/// </summary>
internal interface IRunRoads
{
    /// <summary>Builds the piece pools.</summary>
    void InitPools();

    /// <summary>The next segment: the current level's in level mode, else by the mode's rule; null when none is left.</summary>
    SplinePath? Fetch(bool levelMode);

    /// <summary>Segments handed out since the last reset.</summary>
    int HandedOut { get; }

    /// <summary>Resets the catalogue for a new run.</summary>
    void Zero();

    /// <summary>Lays a fetched segment's pieces out with the given end kind.</summary>
    void Lay(SplinePath segment, int endKind, bool isFirstRoad);

    /// <summary>Returns a segment's pieces to their pools and hides it.</summary>
    void Remove(Road road);
}
