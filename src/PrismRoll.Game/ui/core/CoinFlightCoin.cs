using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>One flying coin of a <see cref="CoinFlight"/>: its sprite object and what its landing needs. Pooled by the flight.</summary>
public sealed class CoinFlightCoin
{
    internal readonly CoinFlight owner;
    internal readonly Action arrive;

    internal CoinFlightCoin(CoinFlight owner, GameObject go, Sprite sprite)
    {
        this.owner = owner;
        GameObject = go;
        Sprite = sprite;
        arrive = Arrive;
    }

    public GameObject GameObject { get; }
    public Sprite Sprite { get; }

    /// <summary>The coin's number i within the flight that launched it.</summary>
    public int Index { get; internal set; }

    /// <summary>In the air (false once landed and back in the pool).</summary>
    public bool Flying { get; internal set; }

    private void Arrive() => owner.Arrive(this);
}
