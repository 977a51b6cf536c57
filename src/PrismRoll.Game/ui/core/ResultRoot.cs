using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// What the two result screens, the level one and the challenge one, share: the coin counter, which opens on the
/// balance before the coins just won, and the flight that brings those coins in from the revive countdown.
/// </summary>
public abstract class ResultRoot : BaseRoot, IEnableHook
{
    // ---- widgets, set by the layout ----
    public Sprite? countDownSprite;
    public Label? coinLabel;
    public Sprite? coinSprite;
    public Transform? coinTransform;

    // ---- state ----

    /// <summary>Coins won by the run just ended, still to fly into the counter.</summary>
    public int coin_num;
    public CoinFlight? coinFlight;


    /// <summary>How the coins fly: grouped with a count-up, or one per coin.</summary>
    protected abstract CoinFlightStyle FlightStyle { get; }

    /// <summary>Names the screen in the one warning about a missing coin target ("level", "challenge").</summary>
    protected abstract string ResultKind { get; }

    void IEnableHook.OnEnable()
    {
        if (coinLabel != null) coinLabel.Text = HudText.Number(Data.getCoinNum() - coin_num);
        if (coin_num > 0) Invoke(nameof(ShowCoin), 0.8f);
    }

    /// <summary>Hands over the coins just paid, for the coin flight.</summary>
    public void SetCoinNum(int coin_num) => this.coin_num = coin_num;

    /// <summary>Flies the coins won into the coin counter; the amount is <see cref="coin_num"/>, zeroed here.</summary>
    public void ShowCoin()
    {
        coinFlight ??= MakeFlight();
        if (coinFlight == null) return;
        coinFlight.Data = Data;
        coinFlight.Start(coin_num);
        coin_num = 0;
    }

    /// <summary>The flight into the counter, or null (with one warning) when the layout gave no coin target.</summary>
    protected CoinFlight? MakeFlight()
    {
        if (coinTransform == null)
        {
            Log.Once(LogLevel.Warning, "gameover." + ResultKind + ".no-coin-target", ResultKind + " game-over screen has no coin target; no coin flight");
            return null;
        }
        return new CoinFlight(Transform, countDownSprite, coinTransform, coinLabel, coinSprite, FlightStyle) { Data = Data, Services = Services };
    }
}
