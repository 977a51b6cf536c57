using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>States a challenge's goal before its run starts; a touch anywhere starts the run.</summary>
public sealed class ReadyRoot : BaseRoot
{
    /// <summary>The touch-to-start prompt.</summary>
    public const string TouchPrompt = "点击开始";

    public Label? contentLabel;
    public Label? touchLabel;

    /// <summary>Shows the goal text of the challenge about to start and the touch prompt.</summary>
    public void Init(string target_text)
    {
        if (contentLabel != null) contentLabel.Text = target_text ?? "";
        touchLabel?.GameObject.SetActive(true);
    }

    public void FirstIn()
    {
        if (contentLabel != null) contentLabel.Text = "";
        touchLabel?.GameObject.SetActive(false);
    }
}
