using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Services;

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

    /// <summary>Clear sounds: two clips per pitch step; the index stops at the last.</summary>
    public const int SOUND_SCALE_MAX = 11;

    public const string LINE_ALPHA = "_Alpha";

    /// <summary>Seconds the line strip takes to fade in or out with fever.</summary>
    public const float LINE_FADE_TIME = 0.5f;

    private Tween lineFade;

    /// <summary>One scoring event: a collected cube (isEat), or a passed row or door; isSpecial as the caller reports it.</summary>
    public void AddScore(bool isEat, bool isSpecial)
    {
        var res = resources;
        int points;
        if (isEat)
        {
            if (isSpecial)
            {
                additional_score += 1;
                audio?.PlaySound(res?.sound_special);
                audio?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Medium);
            }
            else
            {
                audio?.PlaySound(res?.sound_cleared[Math.Clamp(sound_scale_num, 0, SOUND_SCALE_MAX)]);
                if (sound_scale_num <= SOUND_SCALE_MAX - 1) sound_scale_num += 1;
                audio?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Light);
            }
            points = through_score + additional_score;
        }
        else
        {
            if (isSpecial) Miss();
            audio?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Light);
            points = through_score;
        }
        total_score += points;

        if (ShowsScore(mode))
        {
            var d = Data;
            bool announce = false;
            if (mode == GameMode.ENDLESS && !isNewRecord && total_score > d.high_score) isNewRecord = true;
            if (isNewRecord && !isShowNew && d.high_score >= 1)
            {
                isShowNew = true;
                audio?.PlaySound(res?.sound_highscoure);
                announce = true;
            }
            Hud.UpdateScore(additional_score, isSpecial, points, total_score, announce);

            if (mode == GameMode.RANDOM && isEat && random_shapeList.Count > 0)
            {
                ball?.ChangeShape(random_shapeList[random_shape_num % random_shapeList.Count], false);
                random_shape_num += 1;
            }
        }

        switch (mode)
        {
            case GameMode.REVERSE:
            case GameMode.SCORE:
            case GameMode.RANDOM:
                CheckTarget(total_score);
                break;
            case GameMode.REDBALL:
                if (isEat && ball != null && ball.Shape == Shape.RECTANGLE)
                {
                    int_value += 1;
                    CheckTarget(int_value);
                }
                break;
        }

        if (mode == GameMode.ENDLESS) missions.score = total_score;
    }

    /// <summary>Level mode and the challenges that count points show the score on the HUD.</summary>
    private static bool ShowsScore(GameMode m) =>
        m is GameMode.ENDLESS or GameMode.REVERSE or GameMode.SCORE or GameMode.RANDOM;

    /// <summary>Completes the challenge at its target, otherwise shows the count on the first label.</summary>
    private void CheckTarget(int progress)
    {
        if (progress >= challenge_target) Complete();
        else ShowCount1(progress);
    }

    /// <summary>The combo is lost; the HUD shows its miss notice in the modes that show score.</summary>
    public void Miss()
    {
        additional_score = 1;
        if (ShowsScore(mode)) Hud.Miss();
    }

    /// <summary>The next collected cube plays the lowest clear sound again.</summary>
    public void InterruptSound() => sound_scale_num = 0;

    /// <summary>Stores the run's score as the best when higher and returns the stored best.</summary>
    public int getHideScore()
    {
        var d = Data;
        d.setHighScore(total_score);
        return d.high_score;
    }

    /// <summary>Starts a fever: the ball collects every cube and breaks barriers; the line strip fades in.</summary>
    public void feverOn()
    {
        fever_time = FEVER_DURATION_TIME;
        ball?.FeverOn();
        FadeLine(1f);
    }

    /// <summary>Ends a fever and fades the line strip out.</summary>
    public void feverOff()
    {
        fever_num = 0;
        ball?.FeverOff();
        FadeLine(0f);
    }

    private void FadeLine(float alpha)
    {
        lineMaterial ??= FindLineMaterial();
        var material = lineMaterial;
        if (material == null) return;
        lineFade.Kill();
        lineFade = material.TweenFloat(World, LineAlphaId, alpha, LINE_FADE_TIME).SetEase(Ease.OutQuad);
    }

    private static readonly int LineAlphaId = RenderTweens.PrepareFloat(LINE_ALPHA);

    /// <summary>The shared material of the renderer on or under the current segment's texture scroller, or null.</summary>
    private Material? FindLineMaterial()
    {
        var scroller = curComputer?.GameObject.GetComponentInChildren<ITextureScroller>(true);
        if (scroller == null) return null;
        return scroller.Transform.GameObject.GetComponentInChildren<MeshRenderer>(true)?.SharedMaterial;
    }

    /// <summary>Folds the run's mission counters into the stored missions, zeroes them and says whether progress changed.</summary>
    public bool UpdateMissions()
    {
        var d = Data;
        bool changed = false;
        int slots = d.missions_type.Length;
        for (int k = 0; k < slots; k++)
        {
            if (d.getMissionFinish(k)) continue;
            int value = d.getMissionValue(k);
            int target = d.getMissionTarget(k);
            if (value >= target) continue;
            int add = missions.Counter(d.getMissionType(k));
            if (add == 0) continue;
            d.setMissionValue(k, value + add);
            changed = true;
        }
        missions.init();
        return changed;
    }
}
