namespace PrismRoll.Engine.Prefs;

/// <summary>The kind of value a preference key holds, so a reader can tell a missing value from one of another kind.</summary>
public enum PreferenceKind : byte { None, Int, Float, String }
