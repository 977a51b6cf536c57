using System.Collections;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>The game scene's first screen: the loading bar from 91 % to 100 %, one percent a frame, then home.</summary>
public sealed class LoadingRoot : BaseRoot, IStartHook
{
    /// <summary>Where the start-up scene's bar stopped, in percent.</summary>
    public const int StartPercent = 90;

    public ProgressBar? progressBar;

    /// <summary>Shows the percentage beside the bar; optional.</summary>
    public Label? percentLabel;

    /// <summary>The screen controller asked for home.</summary>
    public UIManager? ui;

    private static readonly string[] PercentTexts = MakePercentTexts();

    void IStartHook.OnStart() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        int displayed = StartPercent;
        const int target = 100;
        while (displayed < target)
        {
            displayed += 1;
            Show(displayed);
            yield return null;
        }
        SetScreen();
    }

    private void Show(int percent)
    {
        if (progressBar != null) progressBar.Value = percent / 100f;
        if (percentLabel != null) percentLabel.Text = PercentTexts[percent];
    }

    /// <summary>Hands over to home at once.</summary>
    public void SetScreen() => (ui ?? UiOf())?.CompleteLoading();

    private UIManager? UiOf() => Services.Run?.uiManager as UIManager;

    private static string[] MakePercentTexts()
    {
        var t = new string[101];
        for (int i = 0; i <= 100; i++) t[i] = i + "%";
        return t;
    }
}
