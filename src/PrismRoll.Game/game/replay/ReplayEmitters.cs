using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Replay;

/// <summary>
/// The effects that run through a run's start (the ball's trail sparks and the like) spawn particles with draws from
/// the world's random source, as many as their emission owes: a replay sets each where it stood when the recorded
/// run started, found by its place in the scene, and holds the ones that were not playing then.
/// </summary>
public sealed class ReplayEmitters
{
    private bool[] used = new bool[64];

    private readonly List<ParticleSystem> all = new(256);

    /// <summary>
    /// Adds every playing effect of <paramref name="world"/> to <paramref name="into"/>, in the order the objects were
    /// made; asleep ones too, since a pooled piece keeps its effect's state until it is laid again.
    /// </summary>
    public void Capture(World world, List<ReplayEmitter> into, List<float> lives)
    {
        into.Clear();
        lives.Clear();
        Gather(world);
        foreach (var p in all)
        {
            var state = p.EmitterState;
            // which of the pooled copies: one laid now, or one asleep in the pool
            if (!state.Playing) continue;
            int before = lives.Count;
            p.CopyParticleLives(lives);
            into.Add(new ReplayEmitter(PlaceOf(p), !p.GameObject.ActiveInHierarchy, state, (lives.Count - before) / 2));
        }
    }

    private void Gather(World world)
    {
        all.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || go.IsDestroyed) continue;
            var p = go.GetComponent<ParticleSystem>();
            if (p != null) all.Add(p);
        }
    }

    /// <summary>Sets the effects of <paramref name="world"/> as <paramref name="recorded"/> had them.</summary>
    public void Apply(World world, List<ReplayEmitter> recorded, List<float> lives)
    {
        int from = 0;
        Gather(world);
        var list = all;
        if (used.Length < list.Count) used = new bool[list.Count * 2];
        Array.Clear(used);
        foreach (var e in recorded)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (used[i] || e.Asleep == p.GameObject.ActiveInHierarchy || PlaceOf(p) != e.Place) continue;
                p.EmitterState = e.State;
                if (from + 2 * e.Alive <= lives.Count) p.SetParticleLives(lives, from, e.Alive);
                used[i] = true;
                break;
            }
            from += 2 * e.Alive;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (used[i]) continue;
            var s = p.EmitterState;
            if (!s.Playing) continue;
            p.EmitterState = s with { Playing = false, Emitting = false };
            p.SetParticleLives(lives, 0, 0);
        }
    }

    // FNV-1a over the names from the effect up to the root; looked up afresh, since pooled pieces move between roads
    private static ulong PlaceOf(ParticleSystem p)
    {
        ulong h = 14695981039346656037UL;
        for (var t = p.Transform; t != null; t = t.Parent)
        {
            foreach (char c in t.GameObject.Name) h = (h ^ c) * 1099511628211UL;
            h = (h ^ '/') * 1099511628211UL;
        }
        return h;
    }
}
