namespace PrismRoll.Game.Replay;

/// <summary>Takes a finished recording; sets <see cref="ReplayTake.Busy"/> back to false once done with it.</summary>
public interface IReplaySink
{
    void Submit(ReplayTake take);

    /// <summary>Blocks until every submitted take is done.</summary>
    void WaitIdle();
}
