using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

public sealed partial class UIManager
{
    /// <summary>The store's 3D preview; the store opens and closes it.</summary>
    public Component? storeView;

    /// <summary>The store's lock pop-up of a ball or trail.</summary>
    public BasePopRoot? lockedRoot;
}
