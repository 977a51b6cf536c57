/*
 * Answers a key's stored type from the cache alone, so changes not yet written count.
 */
namespace PrismRoll.Engine.Prefs;

public sealed partial class SqlitePreferenceStore
{
    public PreferenceKind KindOf(string key)
    {
        // TryGetValue throws on a null key, so null is tested first.
        if (key == null || !cache.TryGetValue(key, out var entry)) return PreferenceKind.None;
        return entry.Kind switch
        {
            Kind.Int => PreferenceKind.Int,
            Kind.Float => PreferenceKind.Float,
            _ => PreferenceKind.String,
        };
    }
}
