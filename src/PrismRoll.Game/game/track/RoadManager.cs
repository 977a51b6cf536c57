using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// The road catalogue: makes every road segment instance once, inactive, and hands them out by the mode's rule —
/// random groups, challenge queues or the named roads of the current level.
/// </summary>
public sealed class RoadManager : MonoSingleton<RoadManager>, ICreateHook
{
    // ---- templates (editor) ----

    // Five groups of ordinary road templates; the random choice cycles through the groups.
    public SplinePath[] roads1 = [];
    public SplinePath[] roads2 = [];
    public SplinePath[] roads3 = [];
    public SplinePath[] roads4 = [];
    public SplinePath[] roads5 = [];

    /// <summary>Road templates reached only by name from a level's road list.</summary>
    public SplinePath[] z_roads = [];

    /// <summary>Bonus road templates; instances exist but no flow of the run lays them.</summary>
    public SplinePath[] spe_roads = [];

    // One template per mode level of each challenge that has its own roads.
    public SplinePath[] mode_score_roads = [];
    public SplinePath[] mode_random_roads = [];
    public SplinePath[] mode_dodge_roads = [];
    public SplinePath[] mode_transform_roads = [];

    /// <summary>The road templates the speed-up levels pick from by index.</summary>
    public SplinePath[] mode_speedup_roads = [];

    // ---- instances, filled at creation in template order ----

    public SplinePath[] instantiate_roads1 = [];
    public SplinePath[] instantiate_roads2 = [];
    public SplinePath[] instantiate_roads3 = [];
    public SplinePath[] instantiate_roads4 = [];
    public SplinePath[] instantiate_roads5 = [];
    public SplinePath[] instantiate_z_roads = [];
    public SplinePath[] instantiate_spe_roads = [];

    // Two instances per challenge template (entries 2i and 2i+1 from template i), so one copy can be laid ahead
    // while the other is still travelled.
    public SplinePath[] instantiate_mode_score_roads = [];
    public SplinePath[] instantiate_mode_random_roads = [];
    public SplinePath[] instantiate_mode_dodge_roads = [];
    public SplinePath[] instantiate_mode_transform_roads = [];
    public SplinePath[] instantiate_mode_speedup_roads = [];

    // ---- draw lists ----

    // Instances of each group not yet handed out in the current pass over it.
    public List<SplinePath> roadList1 = new();
    public List<SplinePath> roadList2 = new();
    public List<SplinePath> roadList3 = new();
    public List<SplinePath> roadList4 = new();
    public List<SplinePath> roadList5 = new();

    /// <summary>All bonus instances; never shrinks.</summary>
    public List<SplinePath> spe_roadList = new();

    /// <summary>Queue of challenge instances for the current mode level.</summary>
    public List<SplinePath> mode_roadList = new();

    // ---- counters ----

    /// <summary>Segments handed out since the last reset; also selects the group of the random choice.</summary>
    public int road_num;

    /// <summary>Roads of the current level, read on first need; 0 means not read yet.</summary>
    public int road_count;

    /// <summary>Makes every segment instance once, inactive, and fills the bonus list.</summary>
    void ICreateHook.OnCreate() { }

    /// <summary>The next segment by the mode's rule: the head of the challenge queue or a random draw from the group due.</summary>
    public SplinePath? getNextComputer() => throw new NotImplementedException();

    /// <summary>The next segment of the current level, or null when the level has no more roads.</summary>
    public SplinePath? getNextLevelComputer() => throw new NotImplementedException();

    /// <summary>A random bonus segment; does not count as handed out.</summary>
    public SplinePath? getNextSpeComputer() => throw new NotImplementedException();

    /// <summary>Refills the draw lists the current mode draws from when they are empty.</summary>
    public void reloadRoad() => throw new NotImplementedException();

    /// <summary>The first ordinary segment instance made from the template of that road name, or null.</summary>
    public SplinePath? searchComputer(string road_name) => throw new NotImplementedException();

    /// <summary>Segments handed out since the last reset.</summary>
    public int getRoadNum() => throw new NotImplementedException();

    /// <summary>Resets the counters and empties the challenge queue for a new run.</summary>
    public void Zero() => throw new NotImplementedException();
}
