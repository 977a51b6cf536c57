namespace PrismRoll.Game.Run;

/// <summary>No pause pop-up: closing it does nothing, and the run resumes itself (GameManager.ClosePause).</summary>
public sealed class NullPausePopup : IPausePopup
{
    public static readonly NullPausePopup Shared = new();

    public void Close() { }
}
