using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Points a copied delegate whose target lies in an instantiated template at the same member of the copy.</summary>
internal static class DelegateRemap
{
    public static T Remap<T>(T callback, CloneContext context) where T : Delegate
    {
        var target = callback.Target;
        if (target is not (Component or GameObject) || !context.Contains(target)) return callback;
        if (callback.GetInvocationList().Length != 1) return callback;
        return (T)Delegate.CreateDelegate(typeof(T), context.Remap(target), callback.Method);
    }

    public static T? RemapOrNull<T>(T? callback, CloneContext context) where T : Delegate =>
        callback == null ? null : Remap(callback, context);
}
