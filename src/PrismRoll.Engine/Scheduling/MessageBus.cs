using System.Collections.Concurrent;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Scheduling;

/// <summary>
/// Messages by name: "call operation M with argument A on the object named N". Posting is safe from any thread;
/// delivery happens at the start of the next world step, on the main thread. This is how the native host answers.
/// </summary>
public sealed class MessageBus
{
    private readonly World world;
    private readonly ConcurrentQueue<(string target, string method, string argument)> queue = new();
    private readonly List<Component> scratch = new(16);

    internal MessageBus(World world) => this.world = world;

    public int PendingCount => queue.Count;

    public void Post(string objectName, string methodName, string argument) =>
        queue.Enqueue((objectName, methodName, argument ?? ""));

    /// <summary>Looks up <paramref name="method"/> on <paramref name="componentType"/> now, so its first message does not.</summary>
    public void Prepare(Type componentType, string method) => MethodCache.WithString(componentType, method);

    /// <summary>
    /// Looks up <paramref name="method"/> on every component of <paramref name="target"/> now, as delivery asks each
    /// of them, and makes room to list them, so the object's first message does neither.
    /// </summary>
    public void Prepare(GameObject target, string method)
    {
        var components = target.ComponentList;
        scratch.EnsureCapacity(components.Count);
        for (int i = 0; i < components.Count; i++) MethodCache.WithString(components[i].GetType(), method);
    }

    internal void Deliver()
    {
        while (queue.TryDequeue(out var m))
        {
            var go = world.Find(m.target);
            if (go == null)
            {
                Log.Warn($"message {m.method}(\"{m.argument}\") dropped: no active object named '{m.target}'");
                continue;
            }
            scratch.Clear();
            scratch.AddRange(go.ComponentList);
            bool delivered = false;
            foreach (var c in scratch)
            {
                if (c.Destroyed) continue;
                var call = MethodCache.WithString(c.GetType(), m.method);
                if (call == null) continue;
                delivered = true;
                world.Guard(call, c, m.argument);
            }
            if (!delivered)
                Log.Warn($"message {m.method}(\"{m.argument}\") dropped: nothing on '{m.target}' takes it");
        }
    }
}
