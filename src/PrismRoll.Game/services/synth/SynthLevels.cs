namespace PrismRoll.Game.Services;

/// <summary>
/// How loud each kind of clip plays, in LUFS (K-weighted, as <see cref="SynthLoudness"/> measures). Loops are
/// levelled by their integrated loudness, effects by their loudest 400 ms, so a short tick and a long chord that
/// sound equally loud get the same figure. The music sits 8 LU under the gameplay effects so the effects read
/// over it; interface clicks sit between; rewards a touch above the rest. All of it leaves headroom: the run music
/// with a collect and a jump landing together stays under the output limiter's knee, so the limiter only acts when
/// many sounds pile up at once.
/// </summary>
public static class SynthLevels
{
    public const float MusicLufs = -28f;
    public const float GameplayLufs = -20f;
    public const float RewardLufs = -19.5f;
    public const float InterfaceLufs = -24f;

    /// <summary>The loudest sample a clip may have once levelled: room for the mix and for intersample peaks.</summary>
    public const float MaxPeak = 0.89f;

    public static float Target(SynthCategory category) => category switch
    {
        SynthCategory.Music => MusicLufs,
        SynthCategory.Gameplay => GameplayLufs,
        SynthCategory.Reward => RewardLufs,
        _ => InterfaceLufs,
    };
}
