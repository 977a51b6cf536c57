using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Replay;

/// <summary>
/// What earlier runs of a session leave in the road catalogue, which a run's road is laid from: the segments left
/// in each draw list (a list is refilled only once it is empty) and the gems collected on each segment instance
/// (a collected gem stays hidden for the rest of the scene). Taken as a road is laid and set again before a replay
/// lays its road, so the replay draws the same segments with the same gems on them.
/// </summary>
public sealed class ReplayRoads
{
    private readonly List<Diamond> gems = new(32);
    private readonly List<SplinePath> all = new(256);

    /// <summary>Writes the catalogue's state into <paramref name="into"/> (cleared first); nothing without a catalogue.</summary>
    public void Capture(RoadManager? roads, List<int> into)
    {
        into.Clear();
        if (roads == null) return;
        Gather(roads);
        into.Add(all.Count);
        AddList(roads.roadList1, into);
        AddList(roads.roadList2, into);
        AddList(roads.roadList3, into);
        AddList(roads.roadList4, into);
        AddList(roads.roadList5, into);
        AddList(roads.mode_roadList, into);
        foreach (var segment in all)
        {
            gems.Clear();
            segment.GameObject.GetComponentsInChildren(gems, includeInactive: true);
            into.Add(gems.Count);
            int mask = 0;
            for (int i = 0; i < gems.Count; i++)
            {
                if (!gems[i].GameObject.ActiveSelf) mask |= 1 << (i & 31);
                if ((i & 31) == 31 || i == gems.Count - 1)
                {
                    into.Add(mask);
                    mask = 0;
                }
            }
        }
    }

    /// <summary>Sets the catalogue as <paramref name="recorded"/> had it; false when it does not fit this catalogue.</summary>
    public bool Apply(RoadManager? roads, List<int> recorded)
    {
        if (recorded.Count == 0) return true;
        if (roads == null) return false;
        Gather(roads);
        int at = 0;
        if (recorded[at++] != all.Count) return false;
        if (!SetList(roads.roadList1, recorded, ref at) || !SetList(roads.roadList2, recorded, ref at) || !SetList(roads.roadList3, recorded, ref at)
            || !SetList(roads.roadList4, recorded, ref at) || !SetList(roads.roadList5, recorded, ref at) || !SetList(roads.mode_roadList, recorded, ref at))
            return false;
        foreach (var segment in all)
        {
            gems.Clear();
            segment.GameObject.GetComponentsInChildren(gems, includeInactive: true);
            if (at >= recorded.Count || recorded[at++] != gems.Count) return false;
            int mask = 0;
            for (int i = 0; i < gems.Count; i++)
            {
                if ((i & 31) == 0)
                {
                    if (at >= recorded.Count) return false;
                    mask = recorded[at++];
                }
                gems[i].GameObject.SetActive((mask & (1 << (i & 31))) == 0);
            }
        }
        return at == recorded.Count;
    }

    // every segment instance, in the order the catalogue made them
    private void Gather(RoadManager roads)
    {
        all.Clear();
        all.AddRange(roads.instantiate_roads1);
        all.AddRange(roads.instantiate_roads2);
        all.AddRange(roads.instantiate_roads3);
        all.AddRange(roads.instantiate_roads4);
        all.AddRange(roads.instantiate_roads5);
        all.AddRange(roads.instantiate_z_roads);
        all.AddRange(roads.instantiate_spe_roads);
        all.AddRange(roads.instantiate_mode_score_roads);
        all.AddRange(roads.instantiate_mode_random_roads);
        all.AddRange(roads.instantiate_mode_dodge_roads);
        all.AddRange(roads.instantiate_mode_transform_roads);
        all.AddRange(roads.instantiate_mode_speedup_roads);
    }

    private void AddList(List<SplinePath> list, List<int> into)
    {
        into.Add(list.Count);
        foreach (var segment in list) into.Add(IndexOf(segment));
    }

    private bool SetList(List<SplinePath> list, List<int> recorded, ref int at)
    {
        if (at >= recorded.Count) return false;
        int n = recorded[at++];
        if (n < 0 || n > all.Count || at + n > recorded.Count) return false;
        list.Clear();
        for (int i = 0; i < n; i++)
        {
            int k = recorded[at++];
            if ((uint)k >= (uint)all.Count) return false;
            list.Add(all[k]);
        }
        return true;
    }

    private int IndexOf(SplinePath segment)
    {
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i], segment)) return i;
        return -1;
    }
}
