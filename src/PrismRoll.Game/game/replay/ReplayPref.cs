namespace PrismRoll.Game.Replay;

/// <summary>A stored value that changes play (the level, a steering setting, the chosen skin), as the run saw it.</summary>
public readonly record struct ReplayPref(string Key, bool IsFloat, int IntValue, float FloatValue);
