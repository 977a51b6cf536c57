/*
 * Drives the second settings page through a PopupScene and compares what the page shows with what
 * scene.Data.Comfort holds. OpenPage leads each scene test through the settings pop-up to the
 * page; clicks then go to objects found by name, and Press feeds keys to the input. The stepping
 * rule is also tested on its own, by calling ComfortRoot.Step without a scene. Clicks and keys
 * take effect over frames, so the order of input, stepped frames and checks matters.
 */
using PrismRoll.Engine.Input;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI.Meta;
using Action = PrismRoll.Game.Data.ComfortSettings.Action;

namespace PrismRoll.Game.Tests.UI.Meta;

public class ComfortRootTests
{
    // the settings pop-up, then its further button
    private static (PopupScene Scene, ComfortRoot Page) OpenPage()
    {
        // The page is read from options.comfortRoot after the click and 0.6 seconds of frames.
        // Both checks stand here so that a page that failed to open is reported as that, and not
        // as a missing button or label in a later step.
        var scene = new PopupScene();
        var options = scene.Ui.HomeMenu!.OptionGroup!;
        scene.Open(options);
        scene.Click(scene.Find(options, "ComfortButton"));
        scene.Host.RunSeconds(0.6f);
        var page = options.comfortRoot!;
        Assert.True(page.GameObject.ActiveSelf, "the further button did not open the second page");
        Assert.Contains(page, scene.Screens.popList);
        return (scene, page);
    }

    private static void Press(PopupScene scene, Key key)
    {
        // Down and up get a frame each, so the page sees a full press and the key is no longer
        // held when the next press begins.
        scene.World.Input.FeedKey(key, true);
        scene.Host.StepFrame();
        scene.World.Input.FeedKey(key, false);
        scene.Host.StepFrame();
    }

    private static string Text(PopupScene scene, ComfortRoot page, string name) =>
        scene.Find(page, name).GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("DragPlus", "DragValue", "1.25x")]
    [InlineData("DragMinus", "DragValue", "0.75x")]
    [InlineData("KeySpeedPlus", "KeySpeedValue", "1.25x")]
    [InlineData("DeadZonePlus", "DeadZoneValue", "20%")]
    [InlineData("DeadZoneMinus", "DeadZoneValue", "10%")]
    public void A_stepper_moves_its_value_one_step_stores_it_and_shows_it(string button, string label, string shown)
    {
        // The plus and minus rows start from the same untouched setting, so 0.75x and 1.25x are
        // the steps on either side of the starting drag value, and 10% and 20% those around the
        // starting dead zone.
        var (scene, page) = OpenPage();
        scene.Click(scene.Find(page, button));
        Assert.Equal(shown, Text(scene, page, label));
        float stored = label switch
        {
            "DragValue" => scene.Data.Comfort.DragSensitivity,
            "KeySpeedValue" => scene.Data.Comfort.KeySteerSpeed,
            _ => scene.Data.Comfort.GamepadDeadZone,
        };
        // Rebuilds the text from the stored number, so label and data cannot drift apart: 0.2
        // gives 20% and 1.25 gives 1.25x. Rounding removes the float error of the multiplication,
        // and the invariant culture keeps a decimal point on machines that write a comma.
        Assert.Equal(shown, label == "DeadZoneValue" ? MathF.Round(stored * 100f) + "%" : stored.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x");
    }

    /// <summary>
    /// 0.25 and 4 are the ends of the list, so a step outwards returns the same value. 1.1 and 1.9
    /// lie between steps: up from 1.1 gives 1.25 and down from 1.9 gives 1.5, so an odd stored
    /// value lands on a listed step again.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -1, 0.25f)]
    [InlineData(4f, 1, 4f)]
    [InlineData(1.1f, 1, 1.25f)]
    [InlineData(1.9f, -1, 1.5f)]
    public void Steps_hold_at_the_ends_and_start_from_the_nearest_step(float value, int direction, float expected) =>
        Assert.Equal(expected, ComfortRoot.Step(ComfortRoot.SpeedSteps, value, direction));

    [Fact]
    public void A_key_row_waits_for_the_next_key_and_a_key_already_bound_is_swapped()
    {
        var (scene, page) = OpenPage();
        scene.Click(scene.Find(page, "KeyLeftButton"));
        Assert.True(page.IsWaitingForKey);
        Assert.Equal(ComfortTexts.PressKey, scene.Find(page, "KeyLeftButton").GetComponentInChildren<Label>()!.Text);

        Press(scene, Key.P);

        Assert.False(page.IsWaitingForKey);
        // Before the press Left had the Left key and Pause had P. Giving P to Left hands the Left
        // key to Pause, so neither action loses its key and the two do not share one.
        Assert.Equal(Key.P, scene.Data.Comfort.KeyFor(Action.Left));
        Assert.Equal(Key.Left, scene.Data.Comfort.KeyFor(Action.Pause));
        // Both rows must show the change, although just one was clicked.
        Assert.Equal("P", scene.Find(page, "KeyLeftButton").GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Left", scene.Find(page, "KeyPauseButton").GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// The Back row is the harder case, because the key that cancels the wait is also the key bound
    /// to that row.
    /// </summary>
    [Theory]
    [InlineData("KeyPauseButton", Action.Pause, Key.P)]
    [InlineData("KeyBackButton", Action.Back, Key.Back)]
    public void Escape_while_a_row_waits_cancels_the_wait_keeps_escape_as_back_and_leaves_the_page_open(string row, Action action, Key kept)
    {
        var (scene, page) = OpenPage();
        scene.Click(scene.Find(page, row));
        Press(scene, Key.Back);
        // Half a second gives a close that was wrongly started time to finish, so the checks below
        // would catch it.
        scene.Host.RunSeconds(0.5f);

        Assert.False(page.IsWaitingForKey);
        Assert.Equal(kept, scene.Data.Comfort.KeyFor(action));
        Assert.True(page.GameObject.ActiveSelf, "Escape on a waiting row closed the page");
        Assert.Contains(page, scene.Screens.popList);

        // The same key now closes the page, which shows that the first press was used up by the
        // waiting row.
        Press(scene, Key.Back);
        scene.Host.RunSeconds(0.5f);
        Assert.False(page.GameObject.ActiveSelf, "Escape with no row waiting left the page open");
        Assert.DoesNotContain(page, scene.Screens.popList);
    }

    [Theory]
    [InlineData("FullscreenSwitch")]
    [InlineData("VSyncSwitch")]
    [InlineData("ShakeSwitch")]
    [InlineData("FovSwitch")]
    [InlineData("FlashingSwitch")]
    [InlineData("GhostSwitch")]
    public void A_switch_flips_its_stored_value_and_picture(string name)
    {
        var (scene, page) = OpenPage();
        // A function rather than a value, because the setting is read both before and after the
        // click.
        Func<bool> stored = name switch
        {
            "FullscreenSwitch" => () => scene.Data.Comfort.Fullscreen,
            "VSyncSwitch" => () => scene.Data.Comfort.VSync,
            "ShakeSwitch" => () => scene.Data.Comfort.CameraShake,
            "FovSwitch" => () => scene.Data.Comfort.FovPulses,
            "GhostSwitch" => () => scene.Data.Comfort.Ghost,
            _ => () => scene.Data.Comfort.Flashing,
        };
        // The expected result is the opposite of whatever is stored at the start, so the test does
        // not depend on a switch being on or off by default.
        bool before = stored();
        var go = scene.Find(page, name);
        Assert.Equal(before ? "switch_on" : "switch_off", go.GetComponent<Sprite>()!.SpriteName);

        scene.Click(go);
        scene.Host.RunSeconds(0.3f);

        Assert.Equal(!before, stored());
        Assert.Equal(!before ? "switch_on" : "switch_off", go.GetComponent<Sprite>()!.SpriteName);
    }

    [Fact]
    public void The_choosers_go_round_their_choices_and_the_restart_note_shows()
    {
        var (scene, page) = OpenPage();
        var caps = new List<int>();
        for (int i = 0; i < ComfortSettings.FrameCaps.Length; i++)
        {
            scene.Click(scene.Find(page, "FrameCapButton"));
            caps.Add(scene.Data.Comfort.FrameCap);
        }
        // Four clicks bring the cap back to 60, where it began, passing 0 between 120 and 30. The
        // loop runs over FrameCaps.Length, so a longer table needs a longer list here.
        Assert.Equal([120, 0, 30, 60], caps);
        Assert.Equal("60", scene.Find(page, "FrameCapButton").GetComponentInChildren<Label>()!.Text);

        scene.Click(scene.Find(page, "AntiAliasingButton"));
        Assert.Equal(ComfortSettings.AntiAliasing.On, scene.Data.Comfort.Smoothing);
        Assert.Equal("重启后生效", Text(scene, page, "RestartNote"));

        var scales = new List<(ComfortSettings.ViewScale, string)>();
        for (int i = 0; i < 4; i++)
        {
            scene.Click(scene.Find(page, "RenderScaleButton"));
            // Value and caption are noted together after each click, so a caption that lags one
            // choice behind fails.
            scales.Add((scene.Data.Comfort.RenderScale, scene.Find(page, "RenderScaleButton").GetComponentInChildren<Label>()!.Text));
        }
        Assert.Equal([(ComfortSettings.ViewScale.Full, "100%"), (ComfortSettings.ViewScale.ThreeQuarters, "75%"),
            (ComfortSettings.ViewScale.Half, "50%"), (ComfortSettings.ViewScale.Automatic, "自动")], scales);

        scene.Click(scene.Find(page, "LanguageButton"));
        Assert.Equal(ComfortSettings.Language.English, scene.Data.Comfort.Lang);
        Assert.Equal("English", scene.Find(page, "LanguageButton").GetComponentInChildren<Label>()!.Text);
        scene.Click(scene.Find(page, "LanguageButton"));
        Assert.Equal(ComfortSettings.Language.Chinese, scene.Data.Comfort.Lang);
        Assert.Equal("中文", scene.Find(page, "LanguageButton").GetComponentInChildren<Label>()!.Text);
    }
}
