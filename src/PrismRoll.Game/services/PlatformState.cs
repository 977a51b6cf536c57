using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>
/// The bridge's shared state, one per world. Kept with the world rather than in process statics so a fresh world
/// starts clean and a shared instance can never point into a world that is gone.
/// </summary>
internal sealed class PlatformState : EngineSystem
{
    public Platform? instance;
    public INativeHost? jc;
    public INativeHost? currentActivity;
    public int VideoAdsType = VideoAdsTypes.None;
    public int TempTrailNum = -1;

    private int bonusCount;
    private string bonusTime = "0";
    private bool bonusLoaded;

    public readonly List<IVideoRewardReceiver> receivers = new(8);

    public int BonusCount
    {
        get { EnsureBonusLoaded(); return bonusCount; }
        set { EnsureBonusLoaded(); bonusCount = value; }
    }

    public string BonusTime
    {
        get { EnsureBonusLoaded(); return bonusTime; }
        set { EnsureBonusLoaded(); bonusTime = value; }
    }

    public void LoadBonus()
    {
        bonusLoaded = true;
        if (World == null) return;
        var values = StoredValues.For(World.Prefs);
        // −1 is "never claimed"; the top count is one short of the largest number, so the next day's index is one too
        bonusCount = values.InRange(Platform.BonusCountKey, -1, -1, int.MaxValue - 1);
        bonusTime = values.Text(Platform.BonusTimeKey, "0");
        if (!Platform.TryParseTime(bonusTime, out _))
        {
            // said once here, then read as "long ago", so the claim check on every opening repeats nothing
            values.Report(Platform.BonusTimeKey, $"preference {Platform.BonusTimeKey} holds '{bonusTime}', not a time; the next daily reward can be claimed");
            bonusTime = "0";
        }
    }

    /// <summary>A claim time that is no time (set by code, not the store) has been reported.</summary>
    public bool badTimeReported;

    // Asked before the bridge's creation hook ran, the claim counter must still come from the store: its
    // initial 0 would read as "claimed once" and offer the second day's reward to a new player.
    private void EnsureBonusLoaded()
    {
        if (!bonusLoaded) LoadBonus();
    }

    // The last copy handed out; copied again only when the receivers have changed since.
    private IVideoRewardReceiver[] snapshot = [];

    /// <summary>
    /// The live receivers, as a copy so a grant may register or unregister screens; the copy is reused while the
    /// receivers stay the same, and is never written to. Receivers whose component has been destroyed are dropped
    /// on the way.
    /// </summary>
    public IVideoRewardReceiver[] LiveReceivers()
    {
        for (int i = receivers.Count - 1; i >= 0; i--)
            if (receivers[i] is Component c && !c.IsAlive) receivers.RemoveAt(i);
        TakeSnapshot();
        return snapshot;
    }

    /// <summary>Copies the receivers if they changed: done as they register, so the first reward mid-run copies nothing.</summary>
    public void TakeSnapshot()
    {
        if (!SnapshotCurrent()) snapshot = receivers.ToArray();
    }

    private bool SnapshotCurrent()
    {
        if (snapshot.Length != receivers.Count) return false;
        for (int i = 0; i < snapshot.Length; i++)
            if (!ReferenceEquals(snapshot[i], receivers[i])) return false;
        return true;
    }
}
