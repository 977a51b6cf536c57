namespace PrismRoll.Game.Services;

/// <summary>What a clip is to the player; each kind is levelled to its own loudness (<see cref="SynthLevels"/>).</summary>
public enum SynthCategory
{
    /// <summary>The music loops, under everything.</summary>
    Music,

    /// <summary>What the ball does and meets in a run: collects, pads, jumps, the fall.</summary>
    Gameplay,

    /// <summary>Wins, records, prizes and the gift box.</summary>
    Reward,

    /// <summary>Buttons and pop-ups.</summary>
    Interface,
}
