namespace PrismRoll.Game.Data;

public enum ContentSeverity
{
    /// <summary>The game cannot use the content as written and falls back.</summary>
    Error,

    /// <summary>Playable, but probably not what the author meant.</summary>
    Warning,
}
