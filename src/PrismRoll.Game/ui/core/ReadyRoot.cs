namespace PrismRoll.Game.UI.Core;

/// <summary>States a challenge's goal before its run starts.</summary>
public sealed class ReadyRoot : BaseRoot
{
    public void Init(string target_text) { }
    public void FirstIn() { }
}
