using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Run;

// Points, combo bonus, clear-sound pitch, new best and fever.
public sealed partial class GameManager
{
    /// <summary>Scoring events needed to enter fever.</summary>
    public const int FEVER_REQUIRED_NUM = 1;

    /// <summary>Length of a fever, seconds.</summary>
    public const float FEVER_DURATION_TIME = 8.0f;

    /// <summary>Points of the run.</summary>
    public int total_score;

    /// <summary>Base points of every scoring event; never changes.</summary>
    public int through_score = 1;

    /// <summary>Combo bonus added to the base for a collected cube; grows per special cube, back to 1 on a miss.</summary>
    public int additional_score = 1;

    /// <summary>Level mode: the run has passed the best score stored before it.</summary>
    public bool isNewRecord;

    /// <summary>The new best has been announced in this run.</summary>
    public bool isShowNew;

    /// <summary>Index of the next clear sound, 0–11.</summary>
    public int sound_scale_num;

    public int fever_num;

    /// <summary>Seconds of fever left.</summary>
    public float fever_time;

    /// <summary>Shared material of the current segment's line strip, faded in and out by fever; found once.</summary>
    public Material? lineMaterial;

    /// <summary>One scoring event: a collected cube (isEat), or a passed row or door; isSpecial as the caller reports it.</summary>
    public void AddScore(bool isEat, bool isSpecial) => throw new NotImplementedException();

    /// <summary>The combo is lost; the HUD shows its miss notice in the modes that show score.</summary>
    public void Miss() => throw new NotImplementedException();

    /// <summary>The next collected cube plays the lowest clear sound again.</summary>
    public void InterruptSound() => throw new NotImplementedException();

    /// <summary>Stores the run's score as the best when higher and returns the stored best.</summary>
    public int getHideScore() => throw new NotImplementedException();

    /// <summary>Starts a fever: the ball collects every cube and breaks barriers; the line strip fades in.</summary>
    public void feverOn() => throw new NotImplementedException();

    /// <summary>Ends a fever and fades the line strip out.</summary>
    public void feverOff() => throw new NotImplementedException();

    /// <summary>Folds the run's mission counters into the stored missions, zeroes them and says whether progress changed.</summary>
    public bool UpdateMissions() => throw new NotImplementedException();
}
