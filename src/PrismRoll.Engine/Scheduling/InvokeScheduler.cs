using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Scheduling;

/// <summary>
/// Delayed calls by name on scaled time: a named parameterless operation of a component, called after n seconds
/// (and optionally repeated). They keep running while the object is inactive and end when it is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Repeat;
        public bool Dead;
    }

    private readonly World world;
    private readonly List<Entry> entries = new(16);
    private bool anyDead;

    internal InvokeScheduler(World world) => this.world = world;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (!e.Dead) n++;
            return n;
        }
    }

    internal void Schedule(Component target, string name, float seconds, float repeat)
    {
        var call = MethodCache.Parameterless(target.GetType(), name);
        if (call == null)
        {
            Log.Once(LogLevel.Warning, "invoke:" + target.GetType().FullName + "." + name,
                $"delayed call: {target.GetType().Name} has no parameterless operation '{name}'");
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Name = name,
            Call = call,
            Due = world.Time.Time + MathF.Max(0f, seconds),
            Repeat = repeat,
        });
    }

    /// <summary>
    /// Looks up <paramref name="name"/> on the target's type now, so the first delayed call of it mid-run neither
    /// reflects nor makes a delegate.
    /// </summary>
    public void Prepare(Component target, string name) => MethodCache.Parameterless(target.GetType(), name);

    internal void Cancel(Component target, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Dead || e.Target != target) continue;
            if (name != null && e.Name != name) continue;
            e.Dead = true;
            anyDead = true;
        }
    }

    internal bool IsPending(Component target, string? name)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Step()
    {
        double now = world.Time.Time;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            if (!e.Target.IsAlive)
            {
                Kill(i);
                continue;
            }
            if (e.Due > now + 1e-9) continue;
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                entries[i] = e;
            }
            else Kill(i);
            world.Guard(e.Call, e.Target);
        }
        if (anyDead)
        {
            RemoveDead();
            anyDead = false;
        }
    }

    private void Kill(int i)
    {
        var e = entries[i];
        e.Dead = true;
        entries[i] = e;
        anyDead = true;
    }

    // In place, in order; a predicate here would be a delegate made on the first removal of the run.
    private void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            if (kept != i) entries[kept] = e;
            kept++;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
