using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Physics;

/// <summary>
/// Finds trigger contacts after every physics tick. Only colliders marked <see cref="Collider.Swept"/> (the ball)
/// look for contacts, against every other collider: their motion since the previous tick is swept, so a fast ball
/// never tunnels through a thin trigger. A sort-and-sweep along x keeps the pass cheap with hundreds of triggers.
/// </summary>
public sealed class ContactSystem : EngineSystem
{
    private struct Entry
    {
        public Collider Collider;
        public Transform Transform; // the collider's, kept so the per-tick bounds check reads one reference, not three
        public Bounds Bounds;
        public int Version;
        public bool Valid;
    }

    private struct Contact
    {
        public Collider A; // the swept one
        public Collider B;
        public int Stamp;
    }

    private Entry[] entries = new Entry[256];
    private int count;
    private int[] order = new int[256]; // entry indices sorted by Bounds.Min.X
    private readonly List<Collider> swept = new(4);
    private readonly List<Contact> contacts = new(32);
    private int stamp;

    public int ColliderCount => count;
    public int ContactCount => contacts.Count;

    public override int Order => -100;

    /// <summary>Room for <paramref name="colliders"/> at once, so a scene whose peak is known never grows its tables mid-run.</summary>
    public void Reserve(int colliders)
    {
        if (colliders <= entries.Length) return;
        Array.Resize(ref entries, colliders);
        Array.Resize(ref order, colliders);
    }

    internal void Add(Collider c)
    {
        if (c.SystemIndex >= 0) return;
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref order, count * 2);
        }
        c.SystemIndex = count;
        entries[count] = new Entry { Collider = c, Transform = c.Transform, Version = int.MinValue };
        order[count] = count;
        count++;
        if (c.Swept) { swept.Add(c); c.PreviousCenter = CenterOf(c); c.HasPrevious = true; }
    }

    internal void Remove(Collider c)
    {
        int i = c.SystemIndex;
        if (i < 0 || i >= count || entries[i].Collider != c) return;
        c.SystemIndex = -1;
        int last = count - 1;
        if (i != last)
        {
            entries[i] = entries[last];
            entries[i].Collider.SystemIndex = i;
        }
        entries[last] = default;
        count--;
        // the sort order is rebuilt from scratch on the next pass after a removal
        for (int k = 0; k < count; k++) order[k] = k;
        swept.Remove(c);
        c.HasPrevious = false;
        EndContactsOf(c);
    }

    private void EndContactsOf(Collider c)
    {
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (i >= contacts.Count) continue;
            var k = contacts[i];
            if (k.A != c && k.B != c) continue;
            contacts.RemoveAt(i);
            SendExit(k.A, k.B);
        }
    }

    /// <summary>True while the two colliders are in contact.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        foreach (var k in contacts)
            if ((k.A == a && k.B == b) || (k.A == b && k.B == a)) return true;
        return false;
    }

    protected internal override void AfterPhysicsTick() => Pass();

    /// <summary>One contact pass; the step loop runs it after every physics tick.</summary>
    public void Pass()
    {
        RefreshBounds();
        SortByMinX();
        stamp++;
        for (int s = 0; s < swept.Count; s++)
        {
            var a = swept[s];
            if (a.SystemIndex < 0) continue;
            var cur = CenterOf(a);
            var prev = a.HasPrevious ? a.PreviousCenter : cur;
            a.SweepReset = false;
            var ab = entries[a.SystemIndex].Bounds;
            var delta = cur - prev;
            var sweptBounds = new Bounds(Vector3.Min(ab.Min, ab.Min - delta), Vector3.Max(ab.Max, ab.Max - delta));
            for (int oi = 0; oi < count; oi++)
            {
                ref var e = ref entries[order[oi]];
                if (e.Bounds.Min.X > sweptBounds.Max.X) break;
                var b = e.Collider;
                if (b == a || e.Bounds.Max.X < sweptBounds.Min.X) continue;
                if (!e.Bounds.Intersects(sweptBounds)) continue;
                if (b.Swept && b.SystemIndex < a.SystemIndex && Touching(b, a)) continue; // the pair is handled from b
                if (!Narrow(a, prev, cur, b)) continue;
                MarkTouching(a, b);
                if (a.SystemIndex < 0) break; // a hook switched the ball's collider off
                if (a.SweepReset) break; // a hook teleported the ball away from the rest of this sweep
            }
            // a hook that teleported the ball (the re-centring at a joint) has already set where it is now
            if (a.SystemIndex >= 0 && !a.SweepReset)
            {
                a.PreviousCenter = cur;
                a.HasPrevious = true;
            }
        }
        // pairs not seen this pass have separated
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (i >= contacts.Count) continue;
            var k = contacts[i];
            if (k.Stamp == stamp) continue;
            contacts.RemoveAt(i);
            SendExit(k.A, k.B);
        }
    }

    private bool Touching(Collider x, Collider y)
    {
        foreach (var k in contacts)
            if (k.Stamp == stamp && ((k.A == x && k.B == y) || (k.A == y && k.B == x))) return true;
        return false;
    }

    private void MarkTouching(Collider a, Collider b)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            var k = contacts[i];
            if ((k.A == a && k.B == b) || (k.A == b && k.B == a))
            {
                k.Stamp = stamp;
                contacts[i] = k;
                return;
            }
        }
        contacts.Add(new Contact { A = a, B = b, Stamp = stamp });
        SendEnter(a, b);
    }

    private void RefreshBounds()
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            var t = e.Transform;
            if (e.Valid && e.Version == t.Version) continue;
            e.Bounds = e.Collider.WorldBounds;
            e.Version = t.Version; // read after the pose, which cleans the transform
            e.Valid = true;
        }
    }

    // Insertion sort: the order barely changes between ticks, so this is close to linear.
    private void SortByMinX()
    {
        for (int i = 1; i < count; i++)
        {
            int v = order[i];
            float key = entries[v].Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && entries[order[j]].Bounds.Min.X > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = v;
        }
    }

    private static Vector3 CenterOf(Collider c) => c.Transform.TransformPoint(c.Center);

    // ---- narrow phase: the swept collider's centre moves along a segment ----

    private static bool Narrow(Collider a, Vector3 from, Vector3 to, Collider b)
    {
        switch (b)
        {
            case BoxCollider box:
                return SegmentHitsBox(from, to, ExtentsOf(a), box);
            case SphereCollider sphere:
            {
                var c = sphere.WorldCenter;
                float r = sphere.WorldRadius;
                if (a is SphereCollider sa) return SegmentPointDistanceSq(from, to, c) <= Sq(r + sa.WorldRadius);
                // a box moving against a sphere: test the sphere as a box of the same radius
                var ex = ((BoxCollider)a).WorldBounds.Size * 0.5f + new Vector3(r);
                return SegmentHitsAabb(from - c, to - c, ex);
            }
        }
        return false;
    }

    private static Vector3 ExtentsOf(Collider a) => a switch
    {
        SphereCollider s => new Vector3(s.WorldRadius),
        _ => a.WorldBounds.Size * 0.5f,
    };

    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 moverExtents, BoxCollider box)
    {
        var t = box.Transform;
        var inv = t.WorldToLocalMatrix;
        var lf = Vector3.Transform(from, inv) - box.Center;
        var lt = Vector3.Transform(to, inv) - box.Center;
        var scale = Vector3.Abs(t.LossyScale);
        // the mover's extents expressed in the box's scaled local space
        var ext = new Vector3(Div(moverExtents.X, scale.X), Div(moverExtents.Y, scale.Y), Div(moverExtents.Z, scale.Z));
        var rot = t.Rotation;
        if (rot != Quaternion.Identity)
        {
            float m = MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z));
            ext = new Vector3(m);
        }
        return SegmentHitsAabb(lf, lt, Vector3.Abs(box.Size) * 0.5f + ext);
    }

    private static float Div(float a, float b) => b < 1e-9f ? a : a / b;

    /// <summary>Whether the segment from <paramref name="p0"/> to <paramref name="p1"/> meets the box of half size <paramref name="half"/> at the origin.</summary>
    internal static bool SegmentHitsAabb(Vector3 p0, Vector3 p1, Vector3 half)
    {
        float tMin = 0f, tMax = 1f;
        var d = p1 - p0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? p0.X : axis == 1 ? p0.Y : p0.Z;
            float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float inv = 1f / dir;
            float t1 = (-h - o) * inv, t2 = (h - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return true;
    }

    private static float SegmentPointDistanceSq(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.DistanceSquared(a + ab * t, p);
    }

    private static float Sq(float x) => x * x;

    // ---- hooks ----

    private void SendEnter(Collider a, Collider b)
    {
        Dispatch(a.GameObject, b, enter: true);
        Dispatch(b.GameObject, a, enter: true);
    }

    private void SendExit(Collider a, Collider b)
    {
        Dispatch(a.GameObject, b, enter: false);
        Dispatch(b.GameObject, a, enter: false);
    }

    private void Dispatch(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) { if (c is IContactEnterHook h) h.OnContactEnter(other); }
                else if (c is IContactExitHook x) x.OnContactExit(other);
            }
            catch (Exception ex) { World.ReportException(ex, c); }
        }
    }
}
