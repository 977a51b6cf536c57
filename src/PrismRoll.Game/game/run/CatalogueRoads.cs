/*
 * Lets a run draw, lay and remove road segments through the scene's catalogue and object pools,
 * either of which may be absent; calls that need the missing one then do nothing or yield null or
 * zero.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>The run's view of the scene's road catalogue and pools.</summary>
internal sealed class CatalogueRoads(RoadManager? catalogue, ObjectManager? objects) : IRunRoads
{
    public void InitPools()
    {
        if (objects == null) Log.Once(LogLevel.Warning, "roads.no-object-manager", "the scene has no ObjectManager; track pieces cannot be placed");
        else objects.Init();
    }

    /// <summary>
    /// Callers must accept null, which comes back when the scene has no catalogue.
    /// </summary>
    public SplinePath? Fetch(bool levelMode)
    {
        if (catalogue == null)
        {
            Log.Once(LogLevel.Error, "run-no-road-manager", "the scene has no RoadManager; no road can be laid");
            return null;
        }
        return levelMode ? catalogue.getNextLevelComputer() : catalogue.getNextComputer();
    }

    public int HandedOut => catalogue?.getRoadNum() ?? 0;

    public void Zero() => catalogue?.Zero();

    public void Lay(SplinePath segment, int endKind, bool isFirstRoad)
    {
        var road = segment.GameObject.GetComponent<Road>();
        if (road == null)
        {
            // The segment's name is part of the key, so a warning about one bare segment does not
            // silence the next.
            Log.Once(LogLevel.Warning, "roads.no-road." + segment.Name, $"road segment '{segment.Name}' has no Road; laid without pieces");
            return;
        }
        road.initObstacle(endKind, isFirstRoad);
    }

    public void Remove(Road road) => road.remove();
}
