using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

/// <summary>
/// Puts progress in place the way a player's file would hold it: the values go into the preference store and the
/// progress is read from it again. The stored fields cannot be set past the operations that write them through.
/// </summary>
internal static class StoredProgress
{
    public static void Store(this GameData data, params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values) data.Store.SetInt(key, value);
        data.Init();
        data.ReadLevel();
    }
}
