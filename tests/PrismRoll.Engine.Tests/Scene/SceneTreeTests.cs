/*
 * Covers the object tree: deep copying with Instantiate, lookups by name, path and component, and
 * sibling order. The copy tests share Template, which builds an inactive root with one child and a
 * Holder whose fields point inside and outside the tree. They then compare the copy's Holder with
 * the template's to see which references moved and which stayed.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Scene;

public class SceneTreeTests
{
    /// <summary>
    /// Holds one field for each case the copy must handle: references into the tree, a reference
    /// out of it, plain values in an array, and collections of objects.
    /// </summary>
    public sealed class Holder : Component
    {
        public GameObject? Inside;
        public Transform? InsideTransform;
        public HookRecorder? InsideComponent;
        public GameObject? Outside;
        public int[] Numbers = { 1, 2, 3 };
        public List<GameObject> Items = new();
        public GameObject[] Slots = Array.Empty<GameObject>();
    }

    private static GameObject Template(World w, out GameObject outside)
    {
        outside = new GameObject("outside", w);
        var root = new GameObject("Cube", w);
        root.SetActive(false); // a template never runs its hooks
        var child = new GameObject("Body", w);
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Tag = "Player";
        child.Layer = 9;
        // The recorder is added only once the child sits under the inactive root; on an active
        // child, AddComponent would run create and enable at once and the template's journal would
        // not be empty.
        var rec = child.AddComponent<HookRecorder>();
        var h = root.AddComponent<Holder>();
        h.Inside = child;
        h.InsideTransform = child.Transform;
        h.InsideComponent = rec;
        h.Outside = outside;
        h.Items.Add(child);
        // Mixes an inner and an outer object so that the elements have to be treated one by one.
        h.Slots = new[] { child, outside };
        return root;
    }

    [Fact]
    public void Instantiate_deep_copies_the_tree_and_points_inner_references_at_the_copy()
    {
        var w = new World { ThrowOnException = true };
        var template = Template(w, out var outside);
        var copy = w.Instantiate(template);
        copy.SetActive(true);

        // Only the copied root gets the suffix; the child is still found under its plain name
        // below.
        Assert.Equal("Cube(Clone)", copy.Name);
        var body = copy.Transform.Find("Body")!;
        Assert.Equal(new Vector3(1, 2, 3), body.LocalPosition);
        Assert.Equal("Player", body.GameObject.Tag);
        Assert.Equal(9, body.GameObject.Layer);

        var h = copy.GetComponent<Holder>()!;
        var th = template.GetComponent<Holder>()!;
        Assert.Same(body.GameObject, h.Inside);
        Assert.Same(body, h.InsideTransform);
        Assert.Same(body.GameObject.GetComponent<HookRecorder>(), h.InsideComponent);
        // This object is not part of the copied tree, so the copy keeps pointing at the same
        // instance.
        Assert.Same(outside, h.Outside);
        Assert.Same(body.GameObject, h.Items[0]);
        Assert.Equal(new[] { body.GameObject, outside }, h.Slots);

        // Changes made through the copy must not reach the template, so the array and the list
        // have to be separate instances and not shared references.
        h.Numbers[0] = 99;
        h.Items.Clear();
        Assert.Equal(1, th.Numbers[0]);
        Assert.Single(th.Items);
        // With a shared journal, hooks of the copy would show up as hooks of the template.
        Assert.NotSame(th.InsideComponent!.Journal, h.InsideComponent!.Journal);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_and_template_hooks_never_run()
    {
        var w = new World { ThrowOnException = true };
        var template = Template(w, out _);
        var copy = w.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        w.Step(0.02f);
        // The flag is needed because the tree is inactive; a lookup without it skips inactive
        // objects and would give null.
        Assert.Empty(template.GetComponentInChildren<HookRecorder>(true)!.Journal);
        Assert.Empty(copy.GetComponentInChildren<HookRecorder>(true)!.Journal);
        copy.SetActive(true);
        // Activation alone adds these two entries; the earlier step left nothing behind.
        Assert.Equal(new[] { "Body:create", "Body:enable" }, copy.GetComponentInChildren<HookRecorder>()!.Journal);
    }

    [Fact]
    public void Find_sees_active_objects_by_name_or_path_and_lookups_honour_the_inactive_flag()
    {
        var w = new World();
        var root = new GameObject("UI", w);
        var panel = new GameObject("Panel", w);
        panel.Transform.SetParent(root.Transform);
        var rec = panel.AddComponent<HookRecorder>();

        Assert.Same(panel, w.Find("Panel"));
        Assert.Same(panel, w.Find("UI/Panel"));
        // A path is read from parent to child, so the reversed one matches nothing.
        Assert.Null(w.Find("Panel/UI"));

        panel.SetActive(false);
        Assert.Null(w.Find("Panel"));
        Assert.Same(panel, w.FindIncludingInactive("Panel"));
        Assert.Null(root.GetComponentInChildren<HookRecorder>());
        Assert.Same(rec, root.GetComponentInChildren<HookRecorder>(includeInactive: true));
        Assert.Null(rec.GetComponentInParent<Holder>());
        var h = root.AddComponent<Holder>();
        // The search starts on the inactive panel and goes up to its root, which has only now
        // received a Holder.
        Assert.Same(h, panel.GetComponentInParent<Holder>(includeInactive: true));
    }

    [Fact]
    public void Child_order_follows_sibling_index()
    {
        var w = new World();
        var p = new GameObject("p", w);
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n, w).Transform.SetParent(p.Transform);
        // Moves "c" from index 2 to 0, which gives c, a, b and so puts "a" at index 1.
        p.Transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", p.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(1, p.Transform.Find("a")!.GetSiblingIndex());
    }
}
