/*
 * Checks a button's states, tints and clicks by moving a simulated pointer over it. Scene returns
 * a sprite at the centre with a different colour for each state, so the sprite's colour tells
 * which tint was applied. State changes are read straight after the pointer moves, while tints
 * need time to run unless the duration is zero or the state is set at once.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class UIButtonTests
{
    private static readonly Color Base = new(0.2f, 0.4f, 0.6f);

    private static (UIScene ui, UIButton button, Sprite sprite) Scene()
    {
        var ui = new UIScene();
        var sprite = ui.Widget("Button", 0f, 0f);
        // Set before the button is added, so that the button finds Base as its default colour, the
        // one it returns to.
        sprite.Color = Base;
        var button = sprite.GameObject.AddComponent<UIButton>();
        button.HoverColor = Color.Red;
        button.PressedColor = Color.Green;
        button.DisabledColor = Color.Grey;
        button.Duration = 0.2f;
        return (ui, button, sprite);
    }

    [Fact]
    public void States_follow_the_mouse_and_tints_reach_their_colour_after_the_duration()
    {
        var (ui, button, sprite) = Scene();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        ui.MoveTo(Vector2.Zero);
        Assert.Equal(UIButtonColor.State.Hover, button.CurrentState);
        ui.Run(0.1);
        Assert.NotEqual(Color.Red, sprite.Color);
        // The total is now 0.25 s, past the 0.2 s duration, so the tint must have arrived exactly.
        ui.Run(0.15);
        Assert.Equal(Color.Red, sprite.Color);

        ui.Down(Vector2.Zero);
        Assert.Equal(UIButtonColor.State.Pressed, button.CurrentState);
        // Leaving with the button held shows Normal and coming back shows Pressed, but the
        // movement has made the press a drag, so the release gives no click.
        ui.MoveTo(new Vector2(300f, 0f));
        Assert.Equal(UIButtonColor.State.Normal, button.CurrentState);
        ui.MoveTo(Vector2.Zero);
        Assert.Equal(UIButtonColor.State.Pressed, button.CurrentState);
        ui.Up();
        Assert.Equal(UIButtonColor.State.Hover, button.CurrentState);
        Assert.True(clicks == 0, "a press that became a drag clicked");

        ui.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
        ui.MoveTo(new Vector2(300f, 0f));
        ui.Run(0.3);
        Assert.Equal(UIButtonColor.State.Normal, button.CurrentState);
        Assert.Equal(Base, sprite.Color);
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_tint_and_gets_no_clicks()
    {
        var (ui, button, sprite) = Scene();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // With no duration the tint applies at once, so colours can be checked without running
        // frames.
        button.Duration = 0f;

        button.isEnabled = false;
        Assert.False(button.GetComponent<UIBoxCollider>()!.Enabled, "disabling a button must switch its collider off");
        Assert.Equal((UIButtonColor.State.Disabled, Color.Grey), (button.CurrentState, sprite.Color));
        ui.Click(Vector2.Zero);
        // Calls the button directly, past the pointer and collider, so the disabled state itself
        // has to stop the click.
        button.Click();
        Assert.Equal(0, clicks);

        // activated while disabled: straight into the disabled state
        sprite.GameObject.SetActive(false);
        // Deactivation puts the default colour back even though the button is still disabled;
        // activation must then bring the grey back.
        Assert.Equal(Base, sprite.Color);
        sprite.GameObject.SetActive(true);
        Assert.Equal((UIButtonColor.State.Disabled, Color.Grey), (button.CurrentState, sprite.Color));

        button.isEnabled = true;
        ui.MoveTo(new Vector2(300f, 0f));
        ui.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Set_state_at_once_skips_the_tint_and_keeps_the_widget_alpha()
    {
        var (_, button, sprite) = Scene();
        sprite.Alpha = 0.5f;

        button.SetState(UIButtonColor.State.Pressed, true);

        // The tint replaces the colour but keeps the widget's alpha of 0.5, and the default colour
        // stays Base.
        Assert.Equal(Color.Green.WithAlpha(0.5f), sprite.Color);
        Assert.Equal(Base, button.DefaultColor);
    }
}
