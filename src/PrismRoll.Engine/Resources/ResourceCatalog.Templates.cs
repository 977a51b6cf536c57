/*
 * Builds object templates on demand and keeps them under one inactive holder object. BuildTemplate
 * returns a root that is still alive at once; otherwise it points the world's BuildingTemplates
 * and TemplateHolder at the holder while the factory runs, then checks the result and stores it in
 * the entry. Factories may load other templates, so builds can nest and all share the same holder.
 * A failed build removes what it left there and is remembered until UnloadAll clears the flag.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Resources;

public sealed partial class ResourceCatalog
{
    private GameObject? BuildTemplate(TemplateEntry t, string path)
    {
        // A root destroyed from elsewhere counts as not built, so the factory runs again.
        if (t.Built is { IsDestroyed: false } built) return built;
        t.Built = null;
        if (t.Failed) return null;
        if (World is null)
        {
            Log.Once(LogLevel.Error, "resources.noworld", "resources: a catalogue made outside World.GetSystem cannot build templates");
            return null;
        }
        // The flag is set only while the factory runs, so meeting it here means the factory asked
        // for its own path, directly or through another template. The null ends the recursion; the
        // outer build carries on and may still succeed.
        if (t.Building)
        {
            Log.Once(LogLevel.Error, "resources.cycle:" + path, $"resources: the template \"{path}\" loads itself while being built");
            return null;
        }

        var home = Holder().Transform;
        // Children below this index were there before this build. With 3 present, a failed factory
        // that adds two leaves indices 3 and 4, and only those are considered for removal.
        int before = home.ChildCount;
        // Saved rather than reset to fixed values, because a nested build must hand the outer one
        // its own settings back.
        bool wasBuilding = World.BuildingTemplates;
        var wasHolder = World.TemplateHolder;
        World.BuildingTemplates = true;
        World.TemplateHolder = home;
        t.Building = true;
        GameObject? root = null;
        string? problem = null;
        try { root = t.Factory(World); }
        catch (Exception e) { problem = $"{e.GetType().Name}: {e.Message}"; }
        finally
        {
            t.Building = false;
            World.BuildingTemplates = wasBuilding;
            World.TemplateHolder = wasHolder;
        }

        if (problem == null)
        {
            if (root == null || root.IsDestroyed) problem = "the factory returned no object";
            else if (root.World != World) problem = "the factory built it in another world";
        }
        if (problem != null)
        {
            t.Failed = true;
            RemoveLeftovers(home, before);
            Log.Once(LogLevel.Error, "resources.factory:" + path, $"resources: building the template \"{path}\" failed: {problem}");
            return null;
        }

        // UnloadAll destroys the holder and merely forgets the roots, so a root left elsewhere
        // would outlive it.
        if (root!.Transform.Parent != home) root.Transform.SetParent(home, false);
        t.Built = root;
        return root;
    }

    // What a failed factory left behind goes, except templates that it loaded and that others may use.
    private void RemoveLeftovers(Transform home, int before)
    {
        for (int i = home.ChildCount - 1; i >= before; i--)
        {
            var go = home.GetChild(i).GameObject;
            if (!IsBuiltTemplate(go)) World.DestroyImmediate(go);
        }
    }

    private bool IsBuiltTemplate(GameObject go)
    {
        foreach (var t in templates)
            if (t.Built == go) return true;
        return false;
    }

    // Made while building, so it is on no list either; inactive, so nothing under it ever wakes.
    private GameObject Holder()
    {
        if (holder is { IsDestroyed: false }) return holder;
        bool was = World.BuildingTemplates;
        var wasHolder = World.TemplateHolder;
        World.BuildingTemplates = true;
        World.TemplateHolder = null;
        try
        {
            holder = new GameObject(HolderName, World);
            holder.SetActive(false);
        }
        finally
        {
            World.BuildingTemplates = was;
            World.TemplateHolder = wasHolder;
        }
        return holder;
    }
}
