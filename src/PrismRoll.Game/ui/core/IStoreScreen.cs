namespace PrismRoll.Game.UI.Core;

/// <summary>The store screen as the other screens and the screen controller use it.</summary>
public interface IStoreScreen
{
    /// <summary>The screen object to switch to.</summary>
    BaseRoot Root { get; }

    /// <summary>The panel the store opens on: −1 from home (balls), 0 balls, 1 trails.</summary>
    int panel_num { get; set; }

    /// <summary>Price of the next ball-skin draw.</summary>
    int getDrawWheelsCoinNum();

    /// <summary>Price of the next trail-skin draw.</summary>
    int getDrawTrailsCoinNum();

    /// <summary>False while a draw is spinning.</summary>
    bool JudgeCanClose();

    /// <summary>Hides the 3D preview.</summary>
    void CloseView();

    /// <summary>Saves the chosen ball skin; true when it changed.</summary>
    bool SaveWheelNum();

    /// <summary>Saves the chosen trail skin; true when it changed.</summary>
    bool SaveTrailNum();

    /// <summary>Refreshes the video buttons.</summary>
    void UpdateVideoButton();

    /// <summary>The lock pop-up sold the centred ball: the store shows it owned.</summary>
    void UpdateBuyWheel() { }
}
