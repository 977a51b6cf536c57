using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The home screen between runs.</summary>
public sealed class HomeRoot : BaseRoot
{
    public OptionsRoot? OptionGroup;
    public Sprite? challengeRedPoint;
    public Sprite? storeRedPoint;
    public void OpenSettings() { }
    public void JudgeStoreRedPoint() { }
}
