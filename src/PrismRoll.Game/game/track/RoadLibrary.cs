using PrismRoll.Engine.Core;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Track;

/// <summary>
/// The road segment files of the content folder: reads them, registers their templates in the resource
/// catalogue ("Roads/NAME") and fills the road catalogue's template arrays by group.
/// </summary>
public static class RoadLibrary
{
    /// <summary>Resource path prefix of a road segment template.</summary>
    public const string PathPrefix = "Roads/";

    /// <summary>The road files shipped beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "roads");

    /// <summary>Every readable segment of the folder, in file-name order; each problem gets one log line.</summary>
    public static List<RoadDefinition> LoadFolder(string folder)
    {
        var roads = new List<RoadDefinition>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"roads: no road folder at {folder}; the road catalogue stays empty");
            return roads;
        }
        var files = Directory.GetFiles(folder, "*" + RoadFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var unread = new List<ContentProblem>(1);
        foreach (var file in files)
        {
            unread.Clear();
            var text = ContentText.Read(file, unread);
            if (text == null)
            {
                Log.Error(unread[0].ToString());
                continue;
            }
            var result = RoadFile.Parse(text, file);
            foreach (var p in result.Problems) Log.Warn(p.ToString());
            if (result.Road != null) roads.Add(result.Road);
        }
        return roads;
    }

    /// <summary>Registers a template per segment under "Roads/NAME", built on first load with <paramref name="materials"/>.</summary>
    public static void Register(ResourceCatalog catalog, IReadOnlyList<RoadDefinition> roads, RoadBuilder.Materials materials)
    {
        foreach (var road in roads)
        {
            var def = road;
            catalog.RegisterTemplate(PathPrefix + def.Name, world => RoadBuilder.Build(world, def, materials).GameObject);
        }
    }

    /// <summary>
    /// Fills <paramref name="manager"/>'s template arrays from <paramref name="roads"/> by group, each group ordered
    /// by index and then name. <paramref name="template"/> gives the template of a segment (from the catalogue, or
    /// built directly); segments without one are left out with a log line. Call before the manager is activated.
    /// </summary>
    public static void Fill(RoadManager manager, IReadOnlyList<RoadDefinition> roads, Func<RoadDefinition, SplinePath?> template)
    {
        manager.roads1 = Group(roads, "1", template);
        manager.roads2 = Group(roads, "2", template);
        manager.roads3 = Group(roads, "3", template);
        manager.roads4 = Group(roads, "4", template);
        manager.roads5 = Group(roads, "5", template);
        manager.z_roads = Group(roads, "z", template);
        manager.spe_roads = Group(roads, "bonus", template);
        manager.mode_score_roads = Group(roads, "score", template);
        manager.mode_random_roads = Group(roads, "random", template);
        manager.mode_dodge_roads = Group(roads, "dodge", template);
        manager.mode_transform_roads = Group(roads, "transform", template);
        manager.mode_speedup_roads = Group(roads, "speedup", template);
    }

    /// <summary>A template getter that loads "Roads/NAME" from <paramref name="catalog"/>.</summary>
    public static Func<RoadDefinition, SplinePath?> FromCatalog(ResourceCatalog catalog) =>
        def => catalog.Load(PathPrefix + def.Name)?.GetComponent<SplinePath>();

    private static SplinePath[] Group(IReadOnlyList<RoadDefinition> roads, string group, Func<RoadDefinition, SplinePath?> template)
    {
        var members = new List<RoadDefinition>();
        foreach (var r in roads) if (r.Group == group) members.Add(r);
        members.Sort(static (a, b) =>
        {
            int ia = a.Index < 0 ? int.MaxValue : a.Index, ib = b.Index < 0 ? int.MaxValue : b.Index;
            return ia != ib ? ia.CompareTo(ib) : string.CompareOrdinal(a.Name, b.Name);
        });
        var result = new List<SplinePath>(members.Count);
        foreach (var m in members)
        {
            var t = template(m);
            if (t != null) result.Add(t);
            else Log.Error($"roads: segment {m.Name} has no template; group {group} goes without it");
        }
        return result.ToArray();
    }
}
