namespace PrismRoll.Game.Run;

// Owned by the run, which fills the screen; the screen implements it, so the run does not depend on the UI.

/// <summary>The in-game HUD.</summary>
public interface IRunHud
{
    /// <summary>Shows one scoring event: combo bonus after it, special or not, points added, new total, first new best.</summary>
    void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record);

    /// <summary>Shows the miss notice.</summary>
    void Miss();

    /// <summary>Sets the level progress bar, 0 to 1.</summary>
    void setProgress(float progress);

    /// <summary>Shows the 1-based number of the current road segment.</summary>
    void setRoadNum(int road_num);

    /// <summary>Shows the seconds of invincibility left.</summary>
    void UpdateInvincible(float invincible_time);

    /// <summary>Shows the first challenge label; a changed count (isShowTime false) pulses, a running clock does not.</summary>
    void UpdateChallenge1(string progress, bool isShowTime);

    /// <summary>Shows the second challenge label.</summary>
    void UpdateChallenge2(string progress);

    /// <summary>Shows the steering hint of the first level.</summary>
    void ShowGuide();
}
