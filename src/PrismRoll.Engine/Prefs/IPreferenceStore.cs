namespace PrismRoll.Engine.Prefs;

/// <summary>
/// Small persistent values by key: integers, floats and strings. Every set is written through at once, so a crash
/// or a killed process loses nothing. A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>The kind of value <paramref name="key"/> holds; <see cref="PreferenceKind.None"/> when it holds none.</summary>
    PreferenceKind KindOf(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Called by the world once a frame, after everything else of the step: a store that could not write a change at
    /// once retries here. Must be cheap when there is nothing to do, and must never throw.
    /// </summary>
    void Tick() { }
}
