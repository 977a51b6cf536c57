namespace PrismRoll.Game.Run;

// Owned by the run, which fills the screen; the screen implements it, so the run does not depend on the UI.

/// <summary>The pause pop-up.</summary>
public interface IPausePopup
{
    /// <summary>Closes the pop-up and resumes the run.</summary>
    void Close();
}
