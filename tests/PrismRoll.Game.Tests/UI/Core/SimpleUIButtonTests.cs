/*
 * Pins down how SimpleUIButton ties its state, its sprite name and its collider together, and when
 * a click reaches its callbacks. Each test builds a button through the nested Fixture, which
 * leaves it inactive so the test can alter it before activation. Tests then drive the button
 * directly through OnClick, Click, SetState or isEnabled and read the picture back from the
 * Sprite. Clicks also share the static SimpleUIButton.Current, which must be null again once a
 * click is over.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using State = PrismRoll.Engine.UI.UIButtonColor.State;

namespace PrismRoll.Game.Tests.UI.Core;

public class SimpleUIButtonTests
{
    private sealed class Fixture
    {
        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public int Clicks;

        /// <summary>A switch-like button showing "on", with pictures for every other state; built inactive.</summary>
        public SimpleUIButton Button(string name = "Button", string hover = "hover")
        {
            var go = new GameObject(name, World);
            // The sprite, collider and picture names are all set before the first activation,
            // since the normal picture "on" is taken from the sprite and not assigned to the
            // button.
            go.SetActive(false);
            var sprite = go.AddComponent<Sprite>();
            sprite.SpriteName = "on";
            sprite.SetSize(100f, 50f);
            go.AddComponent<UIBoxCollider>();
            var b = go.AddComponent<SimpleUIButton>();
            b.hoverSprite = hover;
            b.pressedSprite = "pressed";
            b.disabledSprite = "off";
            return b;
        }

        public void Count() => Clicks++;
    }

    private static string Picture(SimpleUIButton b) => b.GameObject.GetComponent<Sprite>()!.SpriteName;

    /// <summary>
    /// The collider is switched off before activation, so the button has to read its state from the
    /// collider as it wakes and cannot rely on isEnabled having been set.
    /// </summary>
    [Fact]
    public void A_button_with_its_collider_off_shows_the_disabled_picture_on_activation_and_ignores_clicks()
    {
        var f = new Fixture();
        var b = f.Button();
        b.onClick.Add(f.Count);
        b.GameObject.GetComponent<UIBoxCollider>()!.Enabled = false;
        b.GameObject.SetActive(true);

        Assert.False(b.isEnabled);
        Assert.Equal(State.Disabled, b.CurrentState);
        Assert.True(Picture(b) == "off", "a disabled button does not show its disabled picture after activation");
        b.OnClick();
        Assert.True(f.Clicks == 0, "a disabled button ran its click callbacks");
    }

    /// <summary>
    /// While the first button's callbacks run, a click on the second is dropped, not queued. The
    /// second must work again afterwards, which shows that the refusal leaves nothing behind.
    /// </summary>
    [Fact]
    public void A_click_callback_that_clicks_another_button_does_not_run_that_buttons_callbacks()
    {
        var f = new Fixture();
        var first = f.Button("First");
        var second = f.Button("Second");
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        int secondRuns = 0;
        first.onClick.Add(() => second.OnClick());
        second.onClick.Add(() => secondRuns++);

        first.OnClick();
        Assert.True(secondRuns == 0, "a nested click ran the second button's callbacks");
        Assert.True(SimpleUIButton.Current == null, "the refused nested click left a button marked as clicking");
        second.OnClick();
        Assert.True(secondRuns == 1, "the second button no longer clicks after a nested click was refused");
    }

    /// <summary>
    /// Ids -1 and 0 each count one click, while -2 and -3, the secondary mouse buttons, count none.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 0)]
    [InlineData(-3, 0)]
    public void Secondary_mouse_buttons_do_not_click(int touchId, int expectedClicks)
    {
        var f = new Fixture();
        var b = f.Button();
        b.GameObject.SetActive(true);
        b.onClick.Add(f.Count);
        b.Click(touchId);
        Assert.True(f.Clicks == expectedClicks, $"touch {touchId} gave {f.Clicks} clicks");
    }

    [Theory]
    [InlineData(State.Disabled, "hover", "off")]
    [InlineData(State.Pressed, "hover", "pressed")]
    [InlineData(State.Hover, "hover", "hover")]
    [InlineData(State.Hover, "", "on")]
    [InlineData(State.Normal, "hover", "on")]
    public void Each_state_shows_its_picture_and_an_empty_hover_name_falls_back_to_normal(State state, string hover, string expected)
    {
        var f = new Fixture();
        var b = f.Button(hover: hover);
        b.GameObject.SetActive(true);
        // Passing through Pressed first puts "pressed" on the sprite, so the rows expecting "on"
        // prove a repaint and not a picture left from the start. With an empty hover name, Hover
        // goes from "pressed" to "on".
        b.SetState(State.Pressed, true);
        b.SetState(state, true);
        Assert.Equal(expected, Picture(b));
    }

    [Fact]
    public void Hover_and_press_change_nothing_and_the_picture_returns_even_when_the_state_did_not_change()
    {
        var f = new Fixture();
        var b = f.Button();
        b.GameObject.SetActive(true);
        var sprite = b.GameObject.GetComponent<Sprite>()!;
        var tint = sprite.Color;

        // No frame is stepped after these calls, so the checks below cover their immediate effect
        // on state, picture and tint.
        b.OnPress(true);
        b.OnHover(true);
        Assert.Equal(State.Normal, b.CurrentState);
        Assert.Equal("on", sprite.SpriteName);
        Assert.Equal(tint, sprite.Color);

        // deactivation drops the state to normal but leaves the picture: showing normal again must repaint it
        b.SetState(State.Disabled, true);
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        b.SetState(State.Normal, true);
        Assert.True(sprite.SpriteName == "on", "a reopened switch kept its old off picture");
    }

    /// <summary>
    /// Assigning normalSprite repaints at once if the normal picture is up. With the button
    /// disabled first, "off" stays and "on2" waits until the state returns to normal.
    /// </summary>
    [Theory]
    [InlineData(false, "on2")]
    [InlineData(true, "off")]
    public void A_new_normal_picture_shows_at_once_only_while_the_normal_one_is_shown(bool disabledFirst, string expected)
    {
        var f = new Fixture();
        var b = f.Button();
        b.GameObject.SetActive(true);
        if (disabledFirst) b.SetState(State.Disabled, true);
        b.normalSprite = "on2";
        Assert.Equal(expected, Picture(b));
        b.SetState(State.Normal, true);
        Assert.Equal("on2", Picture(b));
    }

    [Fact]
    public void Switching_off_through_isEnabled_turns_the_collider_off_and_shows_the_disabled_picture()
    {
        var f = new Fixture();
        var b = f.Button();
        b.GameObject.SetActive(true);
        b.isEnabled = false;
        // Half a second of frames gives any later update or tween the chance to undo the disabled
        // picture before it is checked.
        new HeadlessHost(f.World).RunSeconds(0.5f);
        Assert.False(b.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
        Assert.Equal("off", Picture(b));
        // Switching back on must restore the collider and the picture at once, as no frame runs
        // before the checks.
        b.isEnabled = true;
        Assert.True(b.isEnabled);
        Assert.Equal("on", Picture(b));
    }
}
