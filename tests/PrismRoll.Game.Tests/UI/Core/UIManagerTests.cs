/*
 * Exercises UIManager in the whole game scene: adverts, pausing, the back key, returns from a run,
 * challenge choice and revival. Every test starts from a UiScene already settled on home, calls
 * the controller or feeds input, steps time, then reads the current screen, the pop-up list and
 * the calls recorded by the host. Advert tests write game_time directly, because waiting out the
 * real delays would take many frames. Screen switches take time, so most checks follow a wait of
 * up to a second or so.
 */
using PrismRoll.Game.Tests.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

public class UIManagerTests
{
    private const string Banner = NativeHostMethods.ShowAdsBanner;
    private const string Interstitial = NativeHostMethods.ShowAdsInterstitial;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_banner_waits_18_seconds_and_then_shows_only_outside_the_HUD(bool inHud, int bannersAtMark)
    {
        var s = new UiScene();
        if (inHud)
        {
            s.Ui.GameStart();
            s.Seconds(0.2);
            s.Ui.Pause(); // frozen on the HUD; the advert clock runs on unscaled time
        }
        // the advert clock set just short of the mark rather than waited out
        s.Ui.game_time = UIManager.BannerAfterSeconds - 0.5f;
        // The clock starts 0.5 s short of the mark, so 0.4 s leaves it just under and the next
        // second carries it over. On the HUD the permission is still granted, but no banner is
        // requested.
        s.Seconds(0.4);
        Assert.Equal(0, s.CallsOf(Banner));
        Assert.False(s.Ui.can_show_banner);

        s.Seconds(1);
        Assert.True(s.Ui.can_show_banner);
        Assert.Equal(bannersAtMark, s.CallsOf(Banner));
    }

    [Fact]
    public void Pausing_twice_opens_one_pause_pop_up_and_asks_for_the_banner_once()
    {
        var s = new UiScene();
        // Granting the banner up front lets the first pause request it at once, so a second
        // request from the second pause would show in the count.
        s.Ui.can_show_banner = true;
        s.Ui.GameStart();
        s.Seconds(0.5);

        s.Ui.Pause();
        s.Ui.Pause();

        Assert.Equal([s.Ui.gamePauseRoot!], s.Screens.popList.Cast<BaseRoot>());
        Assert.True(s.Run.getGamePause());
        Assert.Equal(1, s.CallsOf(Banner));
    }

    /// <summary>
    /// Starting points for the back key tests, reached through GoTo.
    /// </summary>
    public enum Place { Home, Challenges, Hud, Ready, LevelGameOver, GameOver, Loading }

    // Where the back key was pressed, and what it then opens or switches to (null: nothing happens).
    [Theory]
    [InlineData(Place.Home, "ExitRoot", "HomeRoot")]
    [InlineData(Place.Challenges, null, "HomeRoot")]
    [InlineData(Place.Hud, "GamePauseRoot", "GameStartRoot")]
    [InlineData(Place.Ready, null, "ReadyRoot")]
    [InlineData(Place.LevelGameOver, null, "LevelGameOverRoot")]
    [InlineData(Place.GameOver, null, "GameOverRoot")]
    [InlineData(Place.Loading, null, "LoadingRoot")]
    public void The_back_key_acts_by_the_current_screen(Place place, string? popup, string screenAfter)
    {
        var s = new UiScene();
        GoTo(s, place);

        s.PressBack();

        // The last entry of popList is the pop-up on top; an empty list gives null, which matches
        // the rows where no pop-up is expected.
        Assert.Equal(popup, s.Screens.popList.Count > 0 ? s.Screens.popList[^1].GameObject.Name : null);
        Assert.Equal(screenAfter, s.Current);
    }

    [Theory]
    [InlineData(Place.Home)]
    [InlineData(Place.Challenges)]
    [InlineData(Place.Hud)]
    public void The_back_key_with_a_pop_up_open_closes_only_that_pop_up(Place place)
    {
        var s = new UiScene();
        GoTo(s, place);
        string? before = s.Current;
        // Used here to put a pop-up over the current place. If the back key went on past it, home
        // would open ExitRoot, the challenge list would go home and the HUD would pause.
        s.Ui.RateNotReally();

        s.PressBack();

        Assert.Empty(s.Screens.popList);
        Assert.Equal(before, s.Current);
        Assert.False(s.Run.getGamePause(), "the back key went on past the pop-up it closed");
    }

    [Fact]
    public void The_back_key_during_a_switch_is_ignored()
    {
        var s = new UiScene();
        // An active cover is what marks a switch in progress. Home is the telling place to test
        // it, since the back key there would otherwise open ExitRoot.
        s.Ui.coverRoot!.SetActive(true);

        s.PressBack();

        Assert.Empty(s.Screens.popList);
        Assert.Equal("HomeRoot", s.Current);
    }

    /// <summary>
    /// Expects a scene already on home, which is why Home needs no step. The challenge list and HUD
    /// are entered through the controller's own calls, so the run really starts for Hud; the others
    /// are switched to directly, without playing a run to its end.
    /// </summary>
    private static void GoTo(UiScene s, Place place)
    {
        switch (place)
        {
            case Place.Home: break;
            case Place.Challenges: s.Ui.ShowChallenges(); s.Seconds(1); break;
            case Place.Hud: s.Ui.GameStart(); s.Seconds(0.5); break;
            case Place.Ready: s.ShowScreen(s.Ui.readyRoot!); break;
            case Place.LevelGameOver: s.ShowScreen(s.Ui.levelGameOverRoot!); break;
            case Place.GameOver: s.ShowScreen(s.Ui.gameOverRoot!); break;
            case Place.Loading: s.ShowScreen(s.Ui.loadingRoot!); break;
        }
    }

    // Interstitials counted after each return, with the seconds waited before it.
    [Theory]
    [InlineData(new[] { 1.0, 1.0, 1.0, 1.0 }, new[] { 0, 0, 1, 1 })]
    [InlineData(new[] { 32.0, 1.0 }, new[] { 1, 1 })]
    [InlineData(new[] { 1.0, 31.0, 1.0, 1.0, 1.0 }, new[] { 0, 1, 1, 1, 2 })]
    public void A_full_screen_advert_comes_on_every_third_return_or_after_30_seconds(double[] waits, int[] adverts)
    {
        var s = new UiScene();
        // The expected numbers assume that no earlier return has been counted.
        s.Ui.ClearAdsCount();
        // The counts are running totals. For waits 1, 31, 1, 1, 1 the second return shows an
        // advert by time and restarts the count, so the next two show none and the fifth, third
        // since that advert, brings the total to 2.
        var seen = new int[waits.Length];
        for (int i = 0; i < waits.Length; i++)
        {
            // the wait moves the advert clock on directly; the return and its hand-over take the last second
            s.Ui.game_time += (float)(waits[i] - 1);
            s.Ui.Restart();
            s.Seconds(1);
            seen[i] = s.CallsOf(Interstitial);
        }
        Assert.Equal(adverts, seen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_the_rating_prompt_due_a_return_shows_no_advert_and_only_restart_asks(bool restart, bool asks)
    {
        var s = new UiScene();
        var d = s.Data;
        // These values make the rating prompt due: not yet rated, with 5 plays against a threshold
        // of 1.
        d.Store(("is_rate", 0), ("show_rate_day", 1), ("play_num", 5));
        // Five returns and 100 seconds are past both advert limits, so a missing advert can be put
        // down to the rating prompt alone.
        s.Ui.interrupt_times = 5;
        s.Ui.game_time = 100f;

        if (restart) s.Ui.Restart();
        else s.Ui.GoToStore();
        s.Seconds(1.5);

        Assert.Equal(0, s.CallsOf(Interstitial));
        Assert.Equal(asks, s.Screens.popList.Contains(s.Ui.preRateRoot!));
        Assert.Equal(asks ? 25 : 1, d.showRateDay); // the prompt raises the threshold
        Assert.Equal(restart ? "HomeRoot" : "StoreRoot", s.Current); // the level mode lands home, or in the store
    }

    /// <summary>
    /// The lower bound is the count rounded down to ten, so 123 falls in 120-130 and 499 in
    /// 490-500. From 500 upwards there is a single open band.
    /// </summary>
    [Theory]
    [InlineData(0, "resource_gem_count_0-10")]
    [InlineData(123, "resource_gem_count_120-130")]
    [InlineData(499, "resource_gem_count_490-500")]
    [InlineData(500, "resource_gem_count_500+")]
    [InlineData(12345, "resource_gem_count_500+")]
    public void Quitting_reports_the_coins_in_bands_of_ten(int coins, string value)
    {
        var s = new UiScene();
        s.Data.Store(("coin_num", coins));

        s.World.NotifyQuit();

        Assert.Contains((FlurryManager.RESOURCE, "resource_gem_count", value), s.Host.Events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    public void A_challenge_starts_at_the_level_reached_and_replays_the_last_once_all_are_passed(int reached, int played)
    {
        var s = new UiScene();
        var list = s.Ui.ChallengeList!;
        s.Ui.ShowChallenges();
        s.Seconds(1);
        list.mode = GameMode.DODGE;
        // Levels are stored by mode number minus one and count the levels passed, which is also
        // the index of the next to play. Five passed would give index 5, past the last level, so
        // index 4 is played again.
        list.level[(int)GameMode.DODGE - 1] = reached;

        s.Ui.ReadyChallenge();
        s.Seconds(1);

        Assert.Equal((GameMode.DODGE, played), (s.Run.getGameMode(), s.Run.getModeLevel()));
        Assert.Equal("ReadyRoot", s.Current);
    }

    [Fact]
    public void A_return_from_a_challenge_game_over_goes_back_to_level_mode_and_the_challenge_list()
    {
        var s = new UiScene();
        // The mode is set on the run directly, so the challenge game over can be shown without
        // playing one.
        s.Run.SetGameMode(GameMode.REDBALL, 0);
        s.Ui.GameOver(isComplete: true);
        s.Seconds(1);

        s.Ui.Restart();
        // Checked before any frame runs: the cover must go up within Restart itself, or a touch
        // could land during the wait.
        Assert.True(s.Ui.coverRoot!.ActiveSelf, "the return does not block touches while it waits");
        s.Seconds(1.5);

        Assert.Equal(GameMode.ENDLESS, s.Run.getGameMode());
        Assert.Equal("ChallengesRoot", s.Current);
        Assert.False(s.Ui.coverRoot.ActiveSelf);
        Assert.False(s.Ui.endEffect!.GameObject.ActiveSelf, "the end effect still plays after the return");
    }

    /// <summary>
    /// The same loss of focus is fed at home and then on the HUD. No gain is fed in between, so the
    /// second loss must take effect although focus was already reported lost.
    /// </summary>
    [Fact]
    public void Losing_focus_pauses_a_run_on_the_HUD_only()
    {
        var s = new UiScene();
        s.World.Input.FeedFocus(false);
        s.Seconds(0.1);
        Assert.Empty(s.Screens.popList);

        s.Ui.GameStart();
        s.Seconds(0.5);
        s.World.Input.FeedFocus(false);
        s.Seconds(0.1);
        Assert.True(s.Run.getGamePause());
        Assert.Equal([s.Ui.gamePauseRoot!], s.Screens.popList.Cast<BaseRoot>());
    }

    [Fact]
    public void A_run_started_without_the_play_button_still_gets_the_HUD()
    {
        var s = new UiScene();
        // Calls the run controller, not the UI's GameStart, so the HUD has to appear in response
        // to the run starting.
        s.Run.GameStart();
        s.Seconds(1);
        Assert.Equal("GameStartRoot", s.Current);
    }

    [Fact]
    public void A_watched_revive_video_revives_the_run_once_and_brings_the_HUD_back()
    {
        var s = new UiScene();
        s.Ui.GameStart();
        s.Seconds(0.3);
        s.Run.Die();
        // The result screen comes up after RESULT_DELAY; the extra half second covers the switch
        // to it.
        s.Seconds(GameManager.RESULT_DELAY + 0.5);
        Assert.Equal("LevelGameOverRoot", s.Current);

        s.Ui.VideoRevive();
        Assert.Equal(VideoAdsTypes.Revive, Platform.VideoAdsType);
        // Plays the host's part: the reply arrives as a posted message, and the kind remembered in
        // Platform.VideoAdsType tells that the video was for a revive.
        s.World.Messages.Post(Platform.ObjectName, NativeHostCallbacks.VideoAdsClosed, "");
        s.Seconds(1);

        Assert.Equal(1, s.Run.revive_times);
        Assert.False(s.Run.getGameOver());
        Assert.Equal("GameStartRoot", s.Current);
    }
}
