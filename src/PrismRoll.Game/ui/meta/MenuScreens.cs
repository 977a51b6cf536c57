using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The menus of a built UI as their own types, for the host's tools and the tests; the screen controller itself
/// knows them only by their bases in core.
/// </summary>
public static class MenuScreens
{
    extension(UIManager ui)
    {
        public HomeRoot? HomeMenu => ui.homeRoot as HomeRoot;

        public ChallengesRoot? ChallengeList => ui.challengesRoot as ChallengesRoot;

        public LockedRoot? LockPopup => ui.lockedRoot as LockedRoot;

        public StoreView? StorePreview => ui.storeView as StoreView;
    }
}
