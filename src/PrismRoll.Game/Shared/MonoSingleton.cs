using PrismRoll.Engine.Scene;

namespace PrismRoll.Game;

/// <summary>
/// Base of a scene component with one shared instance that any code can reach through <see cref="Instance"/>.
/// The component lives in the scene; this only caches the one found there. Nothing is ever made here: a scene
/// that needs the singleton must contain it.
/// </summary>
/// <typeparam name="T">The component type itself.</typeparam>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    // Shared by every world of the process; a cached instance of another world is simply looked up again.
    private static T? _instance;

    /// <summary>
    /// The active <typeparamref name="T"/> of the current world's scene, or null when it has none (or no world
    /// exists). Looked up on first use and again once the cached one is destroyed or belongs to another world.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!World.HasCurrent) return null;
            var world = World.Current;
            // read once: a test on another thread may swap the cache between the check and the return
            var cached = _instance;
            if (cached is { IsAlive: true } && cached.World == world) return cached;
            var found = world.FindComponent<T>();
            _instance = found;
            return found;
        }
    }
}
