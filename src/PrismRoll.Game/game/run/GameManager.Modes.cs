namespace PrismRoll.Game.Run;

// Modes, challenge targets and clocks, challenge completion and the end of a level.
public sealed partial class GameManager
{
    /// <summary>The goal of the challenge: cubes, points, shape changes, segments or seconds.</summary>
    public int challenge_target;

    /// <summary>Counted progress in the red-ball, transform and speed-up challenges.</summary>
    public int int_value;

    /// <summary>Seconds left in the timed challenges.</summary>
    public float time_value;

    /// <summary>Speed cap of the speeding-up challenge.</summary>
    public int limited_velocity;

    /// <summary>Speed step of the speeding-up challenge, added per segment.</summary>
    public int accelerated;

    /// <summary>The three shapes of the random challenge in their drawn order.</summary>
    public List<Shape> random_shapeList = new();

    /// <summary>Shapes handed out so far in the random challenge.</summary>
    public int random_shape_num;

    /// <summary>Switches to a mode and level, restarting the run when it changes; sets up the challenge's goal.</summary>
    public void SetGameMode(GameMode mode, int level) => throw new NotImplementedException();

    /// <summary>A shape-change pad was used; counts towards the transform challenge.</summary>
    public void AddTransform() => throw new NotImplementedException();

    /// <summary>The challenge goal was reached: protects the ball, records the pass and shows the completed screen.</summary>
    public void Complete() => throw new NotImplementedException();

    /// <summary>After a level's end: offers the gift box when due and a video is ready, else completes the level.</summary>
    public void JudgeGift() => throw new NotImplementedException();

    /// <summary>Completes the level: pays coins, shows the level-complete screen and moves on to the next level.</summary>
    public void LevelComplete() => throw new NotImplementedException();
}
