/*
 * Feeds scripted mouse, key and gamepad input through InputFeeder into a small world and checks
 * what comes out: button clicks, back presses, focus moves and steering. A test builds a Fixture,
 * sets the scripted window's state or queues a tap, and runs frames; Fixture.Frame carries the
 * input from window to feeder to world. Whether a menu is open is decided by the fixture's focus
 * scope, and it changes what the same key does.
 */
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using Raylib_cs;

namespace PrismRoll.Tests.Backend;

/// <summary>The feeder fed as the window library reports input, a press and release between two frames included.</summary>
public class InputFeederTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A null root means no menu is open: steering keys then drag the pointer instead of moving the
    /// focus.
    /// </summary>
    private sealed class Scope(GameObject? root) : IUIFocusScope
    {
        public GameObject? Root = root;
        public GameObject? FocusScope => Root;
    }

    /// <summary>A world with one screen of two buttons side by side, the left one at the screen's centre.</summary>
    private sealed class Fixture : IDisposable
    {
        public void Dispose() => Feeder.Dispose();

        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public readonly ScriptedWindowInput Window = new();
        public readonly InputFeeder Feeder;
        public readonly Scope Scope;
        public readonly int[] Clicks = new int[2];
        public readonly GameObject[] Buttons = new GameObject[2];
        public int BackPresses;

        public Fixture(bool menu)
        {
            World.Device.SetScreenSize(720, 1280);
            var root = new GameObject("UI Root", World);
            root.AddComponent<UIRoot>();
            root.AddComponent<UICamera>();
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("Button" + i, World);
                go.Transform.SetParent(root.Transform, false);
                // The buttons are centred 250 apart. The left one spans -120 to 120 and the right
                // one 190 to 310, so a click at the screen's centre can reach the left one only.
                go.Transform.LocalPosition = new Vector3(i * 250f, 0f, 0f);
                go.AddComponent<Sprite>().SetSize(i == 0 ? 240f : 120f, 120f);
                go.AddComponent<UIBoxCollider>();
                // Each handler needs its own copy. All closures would share the loop variable i,
                // which is 2 by the time a click comes, and that is outside Clicks.
                int index = i;
                go.AddComponent<UIButton>().OnClick.Add(() => Clicks[index]++);
                Buttons[i] = go;
            }
            Scope = new Scope(menu ? root : null);
            UISystem.Of(World).FocusScopeSource = Scope;
            Feeder = new InputFeeder(Window);
        }

        /// <summary>
        /// The order matters: the feeder reads the window before the world steps, BackPressed is
        /// counted once the step is done, and the window moves on last, so input set before this
        /// call is still there when the feeder reads it.
        /// </summary>
        public void Frame()
        {
            Feeder.BeginFrame();
            Feeder.Feed(World, Dt);
            World.Step(Dt);
            if (World.Input.BackPressed) BackPresses++;
            Window.NextFrame();
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }
    }

    public static TheoryData<string> TapKinds => new() { "mouse", "enter", "space", "gamepad confirm", "gamepad start" };

    [Theory]
    [MemberData(nameof(TapKinds))]
    public void A_press_and_release_between_two_frames_clicks_like_a_held_press(string kind)
    {
        using var f = new Fixture(menu: true);
        f.Window.Gamepad = kind.StartsWith("gamepad");
        // The centre of the 720 by 1280 screen, which lies on the left button.
        f.Window.MousePosition = new Vector2(360f, 640f);
        f.Frames(3);
        if (kind != "mouse")
        {
            // the first key shows the focus on the screen's main button; the tap then presses it
            f.Window.TapKey(KeyboardKey.Down);
            f.Frames(2);
            Assert.True(UISystem.Of(f.World).FocusVisible, "a key did not show the focus");
        }
        // Three taps, counted after each, also catch a tap that works once but leaves a press
        // hanging and swallows the next.
        for (int tap = 1; tap <= 3; tap++)
        {
            switch (kind)
            {
                case "mouse": f.Window.TapMouse(new Vector2(360f, 640f)); break;
                case "enter": f.Window.TapKey(KeyboardKey.Enter); break;
                case "space": f.Window.TapKey(KeyboardKey.Space); break;
                case "gamepad confirm": f.Window.TapPad(GamepadButton.RightFaceDown); break;
                case "gamepad start": f.Window.TapPad(GamepadButton.MiddleRight); break;
            }
            f.Frames(3);
            Assert.True(f.Clicks[0] == tap, $"a quick {kind} tap was lost: {f.Clicks[0]} clicks after {tap} taps");
        }
        Assert.True(f.Clicks[1] == 0, "the tap clicked the other button");
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("gamepad back")]
    [InlineData("own back key")]
    public void Every_quick_tap_of_the_back_key_reaches_the_game(string kind)
    {
        using var f = new Fixture(menu: false);
        f.Window.Gamepad = kind == "gamepad back";
        // Binds Q to the back action, so this case goes through the player's own key choice and
        // not the fixed escape key.
        if (kind == "own back key") f.Feeder.Comfort.Bind(PrismRoll.Game.Data.ComfortSettings.Action.Back, Key.Q);
        for (int tap = 1; tap <= 3; tap++)
        {
            switch (kind)
            {
                case "escape": f.Window.TapKey(KeyboardKey.Escape); break;
                case "gamepad back": f.Window.TapPad(GamepadButton.RightFaceRight); break;
                case "own back key": f.Window.TapKey(KeyboardKey.Q); break;
            }
            f.Frames(2);
            Assert.True(f.BackPresses == tap, $"{kind}: {f.BackPresses} back presses after {tap} quick taps");
            // The count alone would not show a key stuck down, so the held state is checked as
            // well.
            Assert.False(f.World.Input.GetKey(Key.Back), $"{kind}: the back key was left held after a quick tap");
        }
    }

    [Fact]
    public void A_held_press_still_clicks_once_and_a_tap_of_a_steering_key_still_steers()
    {
        using var f = new Fixture(menu: false);
        f.Window.MousePosition = new Vector2(360f, 640f);
        // Pressed marks the moment of the press and down the state that lasts. The button stays
        // down over five frames, yet a single click must come out after the release.
        f.Window.MousePressed = f.Window.MouseDown = true;
        f.Frames(5);
        f.Window.MouseReleased = true;
        f.Window.MouseDown = false;
        f.Frames(2);
        Assert.Equal(1, f.Clicks[0]);

        // outside the menus a steering key drags the pointer; a tap between frames moves it as a short hold does
        f.Window.MousePosition = new Vector2(100f, 100f);
        f.Frame();
        f.Window.TapKey(KeyboardKey.Right);
        // Holds the pointer's X from the latest frame that reported a press. If none does, it
        // stays NaN, and the comparison below is false, so the test cannot pass by accident.
        float before = float.NaN;
        bool pressed = false;
        // One simulated second, enough for the tap's short drag to end, since the pointer must no
        // longer be held afterwards.
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            if (f.World.Input.PointerDown) before = f.World.Input.PointerPosition.X;
            pressed |= f.World.Input.PointerHeld;
        }
        Assert.True(pressed, "a tapped steering key did not press the steering pointer");
        Assert.True(f.World.Input.PointerPosition.X > before + 5f, $"a tapped steering key moved the pointer from {before} to {f.World.Input.PointerPosition.X}");
        Assert.False(f.World.Input.PointerHeld, "the steering pointer was left held after a tap");
    }

    /// <summary>
    /// Follows one focus through a fixed series of inputs, so each step depends on where the one
    /// before left it. The first key only shows the focus, on the left button; the second one moves
    /// it.
    /// </summary>
    [Fact]
    public void In_a_menu_the_arrows_pad_and_stick_move_the_focus_and_the_mouse_hides_it()
    {
        using var f = new Fixture(menu: true);
        f.Window.Gamepad = true;
        var ui = UISystem.Of(f.World);
        f.Frames(2);
        Assert.False(ui.FocusVisible, "the focus showed before any key");
        f.Window.TapKey(KeyboardKey.Right);
        f.Frames(2);
        Assert.Same(f.Buttons[0], ui.FocusedObject);
        Assert.False(f.World.Input.PointerHeld, "in a menu the steering key pressed the pointer");
        f.Window.TapKey(KeyboardKey.Right);
        f.Frames(2);
        Assert.Same(f.Buttons[1], ui.FocusedObject);
        // Right from the right-hand button wraps round to the left one.
        f.Window.TapPad(GamepadButton.LeftFaceRight);
        f.Frames(2);
        Assert.Same(f.Buttons[0], ui.FocusedObject);
        // Left from the left-hand button wraps the other way. With two buttons, a second move
        // during the four held frames would bring the focus back to the left one and fail the
        // check.
        f.Window.StickX = -0.9f;
        f.Frames(4); // one move per push, however long the stick is held
        Assert.Same(f.Buttons[1], ui.FocusedObject);
        f.Window.StickX = 0f;
        f.Frames(1);
        f.Window.MousePosition = new Vector2(10f, 10f);
        f.Frames(2);
        Assert.False(ui.FocusVisible, "moving the mouse did not hide the focus");
        // Moving the focus about must not press anything.
        Assert.Equal(0, f.Clicks[0] + f.Clicks[1]);
    }
}
