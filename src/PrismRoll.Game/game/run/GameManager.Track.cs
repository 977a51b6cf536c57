/*
 * Answers track pieces' queries from the live run state and turns their reports into mission
 * counts, challenge progress, analytics and feedback. The members are explicit, so callers need an
 * ITrackRun reference. Mission counters grow only in level mode and stay in memory until
 * UpdateMissions folds them into the stored progress and zeroes them.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

// The run as the track pieces see it: what they report lands here, the missions' counts and the death points among it.
public sealed partial class GameManager : ITrackRun
{
    bool ITrackRun.IsOver => isGameOver;

    /// <summary>
    /// Null until BindPlayer runs; BindBall alone does not set it.
    /// </summary>
    ITrackBall? ITrackRun.Ball => player;

    GameMode ITrackRun.Mode => mode;

    int ITrackRun.ModeLevel => mode_level;

    bool ITrackRun.IsPhoneLow => isPhoneLow;

    bool ITrackRun.IsThroughVersion => isThroughVersion;

    /// <summary>
    /// The last level itself still reports; road_num is 0 on the first segment, and a null point
    /// logs an empty name.
    /// </summary>
    void ITrackRun.DiedAt(Transform? point)
    {
        if (mode != GameMode.ENDLESS) return;
        int level = Data.getLevelNum();
        if (level > TrackRules.DeathPointLastLevel) return;
        analytics?.LevelDeathPoint(level, road_num, point?.GameObject.Name ?? "");
    }

    /// <summary>
    /// One cube can raise three counters: a moving, special RECTANGLE adds to red_ball, move_ball
    /// and special_ball.
    /// </summary>
    void ITrackRun.CubeCollected(Shape shape, bool moving, bool special)
    {
        if (mode != GameMode.ENDLESS) return;
        switch (shape)
        {
            case Shape.CIRCLE: missions.yellow_ball++; break;
            case Shape.TRIANGLE: missions.blue_ball++; break;
            case Shape.RECTANGLE: missions.red_ball++; break;
        }
        if (moving) missions.move_ball++;
        if (special) missions.special_ball++;
    }

    void ITrackRun.DoorPassed()
    {
        if (mode == GameMode.ENDLESS) missions.door++;
    }

    void ITrackRun.PadTaken()
    {
        // Acts only in TRANSFORM mode, so a pad never counts both here and for missions.
        AddTransform();
        if (mode == GameMode.ENDLESS) missions.color_changed++;
    }

    void ITrackRun.Feedback(TrackFeedback feedback)
    {
        if (audio == null) return;
        switch (feedback)
        {
            case TrackFeedback.SpeedUp:
                audio.Vibrate(AudioManager.Vibrate_Level.Vibrate_Medium);
                break;
            case TrackFeedback.Pad:
                audio.PlaySound(resources?.sound_crash);
                audio.Vibrate(AudioManager.Vibrate_Level.Vibrate_Medium);
                break;
            case TrackFeedback.Finish:
                audio.MusicVolumeLow();
                audio.PlaySound(resources?.sound_arrive);
                audio.Vibrate(AudioManager.Vibrate_Level.Vibrate_Strong);
                break;
        }
    }
}
