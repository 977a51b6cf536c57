using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Data;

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

    /// <summary>
    /// Where the instances are made; null puts them at the scene's root. The scene gives an inactive parent so
    /// the segments wait unseen.
    /// </summary>
    public Transform? instanceParent;

    /// <summary>The run whose mode picks the segments, and that the segments' gems report to; the scene build sets it.</summary>
    public ITrackRun? run;

    /// <summary>The pools the segments are laid out from; the scene build sets it.</summary>
    public ObjectManager? objects;

    private GameData? data;

    /// <summary>The progress store the level's roads are read from; the scene build hands it in (without one, a store of its own over the world's preferences).</summary>
    public GameData Data
    {
        get => data ??= new GameData(World.Prefs);
        set => data = value;
    }

    /// <summary>Makes every segment instance once, inactive, and fills the bonus list.</summary>
    void ICreateHook.OnCreate()
    {
        instantiate_roads1 = MakeOnce(roads1);
        instantiate_roads2 = MakeOnce(roads2);
        instantiate_roads3 = MakeOnce(roads3);
        instantiate_roads4 = MakeOnce(roads4);
        instantiate_roads5 = MakeOnce(roads5);
        instantiate_z_roads = MakeOnce(z_roads);
        road_num = 0;
        road_count = 0;
        instantiate_spe_roads = MakeOnce(spe_roads);
        spe_roadList.AddRange(instantiate_spe_roads);
        instantiate_mode_score_roads = MakeTwice(mode_score_roads);
        instantiate_mode_random_roads = MakeTwice(mode_random_roads);
        instantiate_mode_dodge_roads = MakeTwice(mode_dodge_roads);
        instantiate_mode_transform_roads = MakeTwice(mode_transform_roads);
        instantiate_mode_speedup_roads = MakeTwice(mode_speedup_roads);

        // the lists hold at most their whole group, so the first challenge run's refill grows none of them
        roadList1.EnsureCapacity(instantiate_roads1.Length);
        roadList2.EnsureCapacity(instantiate_roads2.Length);
        roadList3.EnsureCapacity(instantiate_roads3.Length);
        roadList4.EnsureCapacity(instantiate_roads4.Length);
        roadList5.EnsureCapacity(instantiate_roads5.Length);
        mode_roadList.EnsureCapacity(instantiate_mode_speedup_roads.Length + 2);
    }

    /// <summary>Adds the name of every segment instance to <paramref name="into"/> (start-up: the analytics values of each).</summary>
    public void CollectSegmentNames(List<string> into)
    {
        SplinePath[][] groups =
        [
            instantiate_roads1, instantiate_roads2, instantiate_roads3, instantiate_roads4, instantiate_roads5,
            instantiate_z_roads, instantiate_spe_roads, instantiate_mode_score_roads, instantiate_mode_random_roads,
            instantiate_mode_dodge_roads, instantiate_mode_transform_roads, instantiate_mode_speedup_roads,
        ];
        foreach (var group in groups)
            foreach (var segment in group)
                if (segment != null) into.Add(segment.Name);
    }

    private SplinePath[] MakeOnce(SplinePath[] templates)
    {
        var result = new SplinePath[templates.Length];
        for (int i = 0; i < templates.Length; i++) result[i] = MakeInstance(templates[i]);
        return result;
    }

    private SplinePath[] MakeTwice(SplinePath[] templates)
    {
        var result = new SplinePath[templates.Length * 2];
        for (int i = 0; i < templates.Length; i++)
        {
            result[2 * i] = MakeInstance(templates[i]);
            result[2 * i + 1] = MakeInstance(templates[i]);
        }
        return result;
    }

    private SplinePath MakeInstance(SplinePath template)
    {
        var instance = World.Instantiate(template, instanceParent);
        instance.GameObject.SetActive(false);
        if (instance.GameObject.GetComponent<Road>() is { } road)
        {
            road.objects = objects;
            road.Reserve();
        }
        foreach (var gem in instance.GameObject.GetComponentsInChildren<Diamond>(true)) gem.run = run;
        return instance;
    }

    /// <summary>The next segment by the mode's rule: the head of the challenge queue or a random draw from the group due.</summary>
    public SplinePath? getNextComputer()
    {
        reloadRoad();
        SplinePath? next;
        var mode = CurrentMode;
        if (IsQueuedMode(mode))
        {
            if (mode_roadList.Count == 0)
            {
                Log.Once(LogLevel.Error, "roads.noqueue", $"road catalogue: no segment for {mode} level {ModeLevel}; no road laid");
                return null;
            }
            next = mode_roadList[0];
            mode_roadList.RemoveAt(0);
        }
        else
        {
            int groups = mode == GameMode.FASTER ? 4 : 5;
            var list = GroupList(road_num % groups);
            if (list.Count == 0)
            {
                Log.Once(LogLevel.Error, "roads.emptygroup", $"road catalogue: group {road_num % groups + 1} has no segments; no road laid");
                return null;
            }
            int k = World.Random.Range(0, list.Count);
            next = list[k];
            list.RemoveAt(k);
        }
        road_num++;
        return next;
    }

    /// <summary>The next segment of the current level, or null when the level has no more roads.</summary>
    public SplinePath? getNextLevelComputer()
    {
        var d = Data;
        if (road_count == 0) road_count = d.getLevelRoadCount();
        if (road_num >= road_count) return null;
        if (d.getLevelNum() < 50 && d.getLevelRoadList() is { } names && road_num < names.Count)
        {
            var found = searchComputer(names[road_num]);
            if (found != null)
            {
                road_num++;
                return found;
            }
        }
        return getNextComputer();
    }

    /// <summary>A random bonus segment; does not count as handed out.</summary>
    public SplinePath? getNextSpeComputer() =>
        spe_roadList.Count == 0 ? null : spe_roadList[World.Random.Range(0, spe_roadList.Count)];

    /// <summary>Refills the draw lists the current mode draws from when they are empty.</summary>
    public void reloadRoad()
    {
        var mode = CurrentMode;
        if (mode_roadList.Count == 0)
        {
            int level = ModeLevel;
            switch (mode)
            {
                case GameMode.SCORE: QueuePair(instantiate_mode_score_roads, level); return;
                case GameMode.DODGE: QueuePair(instantiate_mode_dodge_roads, level); return;
                case GameMode.TRANSFORM: QueuePair(instantiate_mode_transform_roads, level); return;
                case GameMode.RANDOM: QueuePair(instantiate_mode_random_roads, level); return;
                case GameMode.SPEEDUP:
                    if ((uint)level >= (uint)GameData.CHALLENGE8_ROAD_LIST.Length) return;
                    var indices = GameData.CHALLENGE8_ROAD_LIST[level];
                    for (int copy = 0; copy < 2; copy++)
                    {
                        for (int j = 0; j < indices.Length; j++)
                        {
                            int at = 2 * indices[j] + copy;
                            if ((uint)at < (uint)instantiate_mode_speedup_roads.Length) mode_roadList.Add(instantiate_mode_speedup_roads[at]);
                        }
                    }
                    return;
            }
        }
        if (IsQueuedMode(mode)) return;
        Refill(roadList1, instantiate_roads1);
        Refill(roadList2, instantiate_roads2);
        Refill(roadList3, instantiate_roads3);
        Refill(roadList4, instantiate_roads4);
        Refill(roadList5, instantiate_roads5);
    }

    /// <summary>The first ordinary segment instance made from the template of that road name, or null.</summary>
    public SplinePath? searchComputer(string road_name)
    {
        // instances carry the copy suffix, so the name matches where it is followed by the suffix's "("
        return Search(instantiate_roads1, road_name) ?? Search(instantiate_roads2, road_name) ?? Search(instantiate_roads3, road_name)
            ?? Search(instantiate_roads4, road_name) ?? Search(instantiate_roads5, road_name) ?? Search(instantiate_z_roads, road_name);
    }

    /// <summary>Segments handed out since the last reset.</summary>
    public int getRoadNum() => road_num;

    /// <summary>Resets the counters and empties the challenge queue for a new run.</summary>
    public void Zero()
    {
        road_num = 0;
        road_count = 0;
        mode_roadList.Clear();
    }

    private GameMode CurrentMode => run?.Mode ?? GameMode.ENDLESS;

    private int ModeLevel => run?.ModeLevel ?? 0;

    private static bool IsQueuedMode(GameMode mode) =>
        mode is GameMode.SCORE or GameMode.DODGE or GameMode.TRANSFORM or GameMode.SPEEDUP or GameMode.RANDOM;

    private void QueuePair(SplinePath[] instances, int level)
    {
        if (level < 0 || 2 * level + 1 >= instances.Length) return;
        mode_roadList.Add(instances[2 * level]);
        mode_roadList.Add(instances[2 * level + 1]);
    }

    private static void Refill(List<SplinePath> list, SplinePath[] instances)
    {
        if (list.Count == 0) list.AddRange(instances);
    }

    private List<SplinePath> GroupList(int group) => group switch
    {
        0 => roadList1,
        1 => roadList2,
        2 => roadList3,
        3 => roadList4,
        _ => roadList5,
    };

    private static SplinePath? Search(SplinePath[] instances, string roadName)
    {
        for (int i = 0; i < instances.Length; i++)
            if (NamedBeforeParenthesis(instances[i].Name, roadName)) return instances[i];
        return null;
    }

    // name contains roadName + "(", found without building that key
    private static bool NamedBeforeParenthesis(string name, string roadName)
    {
        int from = 0;
        while (from <= name.Length)
        {
            int at = name.IndexOf(roadName, from, StringComparison.Ordinal);
            if (at < 0) return false;
            int end = at + roadName.Length;
            if (end < name.Length && name[end] == '(') return true;
            from = at + 1;
        }
        return false;
    }
}
