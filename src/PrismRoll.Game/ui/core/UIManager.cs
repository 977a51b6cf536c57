using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The screen controller: knows every screen and pop-up and carries out every move between them, for the
/// buttons, for the run when it ends and for the host when a rewarded video closes.
/// </summary>
public sealed partial class UIManager : Component
{
    // ---- set by the scene build ----
    public UICamera? uiCamera;
    public LoadingRoot? loadingRoot;
    public HomeRoot? homeRoot;
    public GameStartRoot? gameStartRoot;
    public GameOverRoot? gameOverRoot;
    public LevelGameOverRoot? levelGameOverRoot;
    public ChallengesRoot? challengesRoot;
    public ReadyRoot? readyRoot;
    public GameObject? coverRoot;
    public GamePauseRoot? gamePauseRoot;
    public RateRoot? rateRoot;
    public PreRateRoot? preRateRoot;
    public BasePopRoot? notRateRoot;
    public BasePopRoot? exitRoot;
    public BasePopRoot? guideRoot;
    public ParticleSystem? endEffect;

    // screens built by later work; null until they exist, and every operation that needs one then does nothing
    public IStoreScreen? storeRoot;
    public IUnlockPopup? unlockRoot;
    public IGiftScreen? giftRoot;
    public BasePopRoot? dailyRoot;
    public BasePopRoot? missionRoot;
    public BasePopRoot? drawRoot;
    public TweenPlayer? fullScreenEffect;

    // ---- state ----
    public float game_time;
    public int interrupt_times;
    public bool challenge_complete;
    public bool can_show_banner;
    public int death_num;
    public bool canShowDaily;

    public void CompleteLoading() { }
    public void GameStart() { }
    public void GuideClose() { }
    public void Restart() { }
    public void Home() { }
    public void GoToStore() { }
    public void MoveToHome() { }
    public void MoveToChallenge() { }
    public void ShowChallenges() { }
    public void CloseChallenges() { }
    public void ReadyChallenge() { }
    public void BackToChallenge(bool isComplete) { }
    public void OpenStore() { }
    public void CloseStore() { }
    public void ShowGift() { }
    public void GameOver(bool isComplete) { }
    public void LevelGameOver() { }
    public void Revive() { }

    public void Pause() { }
    public void ShowExit() { }
    public void Rate() { }
    public void PreRate() { }
    public void RateNotReally() { }
    public void Daily() { }
    public void Missions() { }
    public void Draw() { }

    public void VideoRevive() { }
    public void VideoDoubleBonus() { }
    public void VideoRefreshMissions() { }
    public void VideoFreeGet() { }
    public void VideoGetGem() { }

    public void Exit() { }
    public void ClearAdsCount() { }
    public void Chaping() { }
    public void PlayButtonSound() { }
}
