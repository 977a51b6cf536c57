using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Run;

// What the run, the track and the ball call on the screens and visual effects, which are built later. The later
// types implement these; until then every reference to them may be null and each call site checks.

/// <summary>The screen controller, as the run sees it: the result screens it switches to and the screens it fills.</summary>
public interface IRunScreens
{
    /// <summary>The in-game HUD.</summary>
    IRunHud? Hud { get; }

    /// <summary>The level-mode game-over and level-complete screen.</summary>
    ILevelResultScreen? LevelResult { get; }

    /// <summary>The challenge-mode game-over screen.</summary>
    IChallengeResultScreen? ChallengeResult { get; }

    /// <summary>The challenge select screen, which records passed challenge levels.</summary>
    IChallengeProgress? Challenges { get; }

    /// <summary>The pause pop-up.</summary>
    IPausePopup? PausePopup { get; }

    /// <summary>Switches to the challenge game-over screen, completed or failed.</summary>
    void GameOver(bool isComplete);

    /// <summary>Switches at once to the level-mode game-over screen.</summary>
    void LevelGameOver();

    /// <summary>Shows the gift box as the current full screen.</summary>
    void ShowGift();

    /// <summary>A gift box exists to be shown; without one a level with a gift due completes as usual.</summary>
    bool CanShowGift => true;
}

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

/// <summary>The level-mode game-over and level-complete screen.</summary>
public interface ILevelResultScreen
{
    /// <summary>Fills the failed state: score, best score, new best, level progress in percent, revives so far.</summary>
    void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times);

    /// <summary>Fills the level-complete state.</summary>
    void Complete(int total_score, int high_score, bool new_record);

    /// <summary>Hands over the coins just paid, for the coin flight.</summary>
    void SetCoinNum(int coin_num);
}

/// <summary>The challenge-mode game-over screen.</summary>
public interface IChallengeResultScreen
{
    /// <summary>Fills the failed state: challenge progress in percent, revives so far.</summary>
    void UpdateProgress(int progress, int revive_times);

    /// <summary>Puts the screen into its completed state.</summary>
    void Complete();
}

/// <summary>The challenge select screen's record of passed levels.</summary>
public interface IChallengeProgress
{
    /// <summary>Records the current challenge level as passed.</summary>
    void LevelUp();
}

/// <summary>The pause pop-up.</summary>
public interface IPausePopup
{
    /// <summary>Closes the pop-up and resumes the run.</summary>
    void Close();
}

/// <summary>The guide line drawn ahead of the ball on the first level.</summary>
public interface IGuideLine
{
    /// <summary>Binds the line to a road segment.</summary>
    void InitFollower(SplinePath computer);

    /// <summary>Rebuilds the line from the ball's follow percent on the segment, for the ball's shape.</summary>
    void Mark(double percent, Shape shape);

    /// <summary>Collapses the line onto the ball.</summary>
    void reset();
}

/// <summary>The ribbon trail behind the ball.</summary>
public interface ITrail
{
    /// <summary>The ribbon's object, activated when the chosen trail has no template of its own.</summary>
    GameObject GameObject { get; }

    /// <summary>Starts drawing from the ball's current position.</summary>
    void draw();

    /// <summary>Freezes the ribbon where it is.</summary>
    void stop();

    /// <summary>Collapses the ribbon onto the ball.</summary>
    void reset();

    /// <summary>Takes the colour of a new shape.</summary>
    void setPreShape(Shape shape);

    /// <summary>Starts the invincibility flash.</summary>
    void Invincible();

    /// <summary>Stops the invincibility flash.</summary>
    void InvincibleOff();

    /// <summary>Picks the chosen trail skin's texture.</summary>
    void UpdateTexture();
}

/// <summary>The skin component inside a trail template instance.</summary>
public interface ITrailSkin
{
    /// <summary>Takes the colour of a new shape.</summary>
    void ChangeShape(Shape shape);
}

/// <summary>The skin component on the root of a ball model.</summary>
public interface ISkin
{
    /// <summary>Shows the shape's colour and ends any lit-up or faded state.</summary>
    void ChangeShape(Shape shape);

    /// <summary>Lights the model up; unless <paramref name="isOut"/>, fades back after the interval over the change time.</summary>
    void Blink(bool isOut, float interval_time, float change_time);

    /// <summary>Starts the invincibility flash.</summary>
    void Invincible();

    /// <summary>Stops the invincibility flash.</summary>
    void InvincibleOff();
}

/// <summary>The texture scroller of a road segment's line strip, whose renderer's material fever fades in and out.</summary>
public interface ITextureScroller
{
    /// <summary>The scroller's transform; the line strip's mesh renderer sits on or under it.</summary>
    Transform Transform { get; }
}
