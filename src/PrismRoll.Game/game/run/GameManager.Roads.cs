namespace PrismRoll.Game.Run;

// Road sequencing: which segment comes next, where it is laid, its speed, and the moves between segments.
public sealed partial class GameManager
{
    /// <summary>Makes the laid-out next segment current; when starting a run, also places it at the origin and lays out the next.</summary>
    public void initRoad(bool isFirstIn) => throw new NotImplementedException();

    /// <summary>Fetches the segment after the current one and places it at the current one's end.</summary>
    public void initNextRoad() => throw new NotImplementedException();

    /// <summary>The ball touched a launch pad, joint or closing piece: move on to the next segment at its speed.</summary>
    public void LeaveSwitchRoad() => throw new NotImplementedException();

    /// <summary>The ball has arrived on the new segment: removes the old one, re-centres the world and lays out the next.</summary>
    public void RemoveAndReset() => throw new NotImplementedException();

    /// <summary>The ball touched the finish gate: ends the run and, after a pause, settles the level.</summary>
    public void ArriveEnd() => throw new NotImplementedException();

    /// <summary>Jumps the ball onto the next segment; kept for editor bindings, no flow of the run uses it.</summary>
    public void JumpRoad() => throw new NotImplementedException();
}
