/*
 * Runs the settings page on top of ComfortSettings, which it reads again for each display instead
 * of keeping a copy. A button handler writes one setting and calls Refresh, which redraws the
 * whole page from the stored values. Key rows add the one mode: WaitForKey starts a wait, and
 * OnUpdate, Close or OnEnable ends it, sharing the waiting flag and the frame of the last cancel.
 * ComfortRootLayout creates the page and fills the public label and switch fields that Refresh
 * writes to. Steppers tolerate stored values that lie between their steps, since display and
 * stepping both start from the nearest step.
 */
using System.Globalization;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;
using Action = PrismRoll.Game.Data.ComfortSettings.Action;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The second settings page: steering feel, keys, display, a calmer screen and the language. Every change is
/// stored at once; a key row waits for the next key press, and Escape, which always stays the back key, cancels
/// the wait instead of closing the page.
/// </summary>
public sealed class ComfortRoot : BasePopRoot, IKeyCapture, IEnableHook, IUpdateHook
{
    /// <summary>The steps of the two steering multipliers.</summary>
    public static readonly float[] SpeedSteps = [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f, 4f];

    /// <summary>The steps of the gamepad dead zone.</summary>
    public static readonly float[] DeadZoneSteps = MakeDeadZoneSteps();

    /// <summary>
    /// Static initialisers run from top to bottom, so the text arrays must stay below the step
    /// arrays they read. Texts share the index of their step: 1 gives "1x" and 1.25 gives "1.25x",
    /// with a point in any culture.
    /// </summary>
    private static readonly string[] SpeedTexts = MakeTexts(SpeedSteps, v => v.ToString("0.##", CultureInfo.InvariantCulture) + "x");
    /// <summary>
    /// Rounding hides the float error of the steps: 0.05f times 3 is not exactly 0.15, yet shows as
    /// "15%".
    /// </summary>
    private static readonly string[] DeadZoneTexts = MakeTexts(DeadZoneSteps, v => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%");
    private static readonly string[] KeyTexts = MakeKeyTexts();
    private static readonly string[] FrameCapTexts = MakeFrameCapTexts();

    public Label? dragValue, keySpeedValue, deadZoneValue;
    /// <summary>
    /// Indexed by the numeric value of the action. Refresh casts the index back, so the four
    /// actions must have the values 0 to 3.
    /// </summary>
    public readonly Label?[] keyValues = new Label?[4];
    public SimpleUIButton? fullscreenSwitch, vsyncSwitch, shakeSwitch, fovSwitch, flashingSwitch, ghostSwitch, quietAdsSwitch;
    public Label? frameCapValue, antiAliasingValue, languageValue, renderScaleValue;

    private bool waiting;
    /// <summary>
    /// Keeps its old value after a wait ends, so it counts only while waiting is true.
    /// </summary>
    private Action waitingFor;
    /// <summary>
    /// Frame in which Escape or Close last ended a wait. One press can reach both OnUpdate and
    /// Close in the same frame, and this lets Close tell that the press is already used up. The
    /// start value -1 matches no frame.
    /// </summary>
    private long cancelledFrame = -1;

    private ComfortSettings Settings => Data.Comfort;

    /// <summary>True while a key row waits for its new key.</summary>
    public bool IsWaitingForKey => waiting;

    /// <summary>The action whose key row waits, when <see cref="IsWaitingForKey"/>.</summary>
    public Action WaitingFor => waitingFor;

    /// <summary>
    /// Drops a wait left over from the last time the page was open, so a reopened page does not
    /// take the first key as a new binding.
    /// </summary>
    void IEnableHook.OnEnable()
    {
        waiting = false;
        Refresh(immediate: true);
    }

    void IUpdateHook.OnUpdate()
    {
        if (!waiting) return;
        var input = World.Input;
        // Goes through the keys in enum order without None and Count. If two go down in the same
        // frame, the lower value wins and the other is not bound.
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            // Cleared before Refresh, which would otherwise draw the prompt again instead of the
            // key.
            waiting = false;
            if (key == Key.Back)
            {
                // Escape cancels; on the back row it also brings the back action home to Escape
                cancelledFrame = World.Time.FrameCount;
                if (waitingFor == Action.Back) Settings.Bind(Action.Back, Key.Back);
            }
            else Settings.Bind(waitingFor, key);
            Refresh(immediate: true);
            return;
        }
    }

    /// <summary>The back key and the close button: a waiting key row is let go first, the page stays.</summary>
    public override void Close()
    {
        // When Close comes before OnUpdate in the frame, clearing the flag here also keeps
        // OnUpdate from binding the key that asked for the close.
        if (waiting)
        {
            waiting = false;
            cancelledFrame = World.Time.FrameCount;
            Refresh(immediate: true);
            return;
        }
        // Covers the other order: OnUpdate has just cancelled the wait with Escape, and the same
        // press now arrives as a close request. Only a press in a later frame closes the page.
        if (cancelledFrame == World.Time.FrameCount) return;
        base.Close();
    }

    /// <summary>
    /// Starts from the step nearest the stored value, so a value off the list lands on it with the
    /// first press: 0.6 goes up to 0.75 or down to 0.25.
    /// </summary>
    public void StepDrag(int direction) { Settings.DragSensitivity = Step(SpeedSteps, Settings.DragSensitivity, direction); Refresh(false); }
    public void StepKeySpeed(int direction) { Settings.KeySteerSpeed = Step(SpeedSteps, Settings.KeySteerSpeed, direction); Refresh(false); }
    public void StepDeadZone(int direction) { Settings.GamepadDeadZone = Step(DeadZoneSteps, Settings.GamepadDeadZone, direction); Refresh(false); }

    /// <summary>Makes the row of <paramref name="action"/> wait for the next key press.</summary>
    public void WaitForKey(Action action)
    {
        // A call during another row's wait moves the wait here. Refresh redraws all key rows, so
        // the earlier one shows its key again.
        waiting = true;
        waitingFor = action;
        Refresh(immediate: true);
    }

    /// <summary>
    /// Each toggle flips the stored value, then Refresh reads it back, so the switch shows what the
    /// settings hold and not what was asked for.
    /// </summary>
    public void ToggleFullscreen() { Settings.Fullscreen = !Settings.Fullscreen; Refresh(false); }
    public void ToggleVSync() { Settings.VSync = !Settings.VSync; Refresh(false); }
    public void ToggleShake() { Settings.CameraShake = !Settings.CameraShake; Refresh(false); }
    public void ToggleFov() { Settings.FovPulses = !Settings.FovPulses; Refresh(false); }
    public void ToggleFlashing() { Settings.Flashing = !Settings.Flashing; Refresh(false); }
    public void ToggleGhost() { Settings.Ghost = !Settings.Ghost; Refresh(false); }

    public void ToggleQuietAds() { Settings.QuietAds = !Settings.QuietAds; Refresh(false); }

    /// <summary>The next frame cap of the offered ones, round to the first after the last.</summary>
    public void NextFrameCap()
    {
        var caps = ComfortSettings.FrameCaps;
        // IndexOf gives -1 for a cap that is not offered, and -1 + 1 then picks the first entry
        // without a special case.
        int i = Array.IndexOf(caps, Settings.FrameCap);
        Settings.FrameCap = caps[(i + 1) % caps.Length];
        Refresh(false);
    }

    public void NextAntiAliasing()
    {
        // Needs the enum values to run from 0 to 2 without a gap. A new member means changing this
        // modulus and the matching switch in Refresh; NextRenderScale does the same with four
        // values.
        Settings.Smoothing = (ComfortSettings.AntiAliasing)(((int)Settings.Smoothing + 1) % 3);
        Refresh(false);
    }

    public void NextRenderScale()
    {
        Settings.RenderScale = (ComfortSettings.ViewScale)(((int)Settings.RenderScale + 1) % 4);
        Refresh(false);
    }

    public void NextLanguage()
    {
        Settings.Lang = Settings.Lang == ComfortSettings.Language.Chinese ? ComfortSettings.Language.English : ComfortSettings.Language.Chinese;
        Refresh(false);
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh(bool immediate)
    {
        var s = Settings;
        SetText(dragValue, SpeedTexts[Nearest(SpeedSteps, s.DragSensitivity)]);
        SetText(keySpeedValue, SpeedTexts[Nearest(SpeedSteps, s.KeySteerSpeed)]);
        SetText(deadZoneValue, DeadZoneTexts[Nearest(DeadZoneSteps, s.GamepadDeadZone)]);
        for (int i = 0; i < keyValues.Length; i++)
        {
            var action = (Action)i;
            // Only the waiting row shows the prompt; the other rows keep their key caps.
            SetText(keyValues[i], waiting && waitingFor == action ? ComfortTexts.PressKey : KeyText(s.KeyFor(action)));
        }
        PopupKit.ShowSwitch(fullscreenSwitch, s.Fullscreen, immediate);
        PopupKit.ShowSwitch(vsyncSwitch, s.VSync, immediate);
        PopupKit.ShowSwitch(shakeSwitch, s.CameraShake, immediate);
        PopupKit.ShowSwitch(fovSwitch, s.FovPulses, immediate);
        PopupKit.ShowSwitch(flashingSwitch, s.Flashing, immediate);
        PopupKit.ShowSwitch(ghostSwitch, s.Ghost, immediate);
        PopupKit.ShowSwitch(quietAdsSwitch, s.QuietAds, immediate);
        // A stored cap that is not offered has index -1 and shows the first entry's text, the same
        // entry the next press would store.
        SetText(frameCapValue, FrameCapTexts[Math.Max(0, Array.IndexOf(ComfortSettings.FrameCaps, s.FrameCap))]);
        SetText(antiAliasingValue, s.Smoothing switch
        {
            ComfortSettings.AntiAliasing.On => ComfortTexts.AntiAliasingOn,
            ComfortSettings.AntiAliasing.Off => ComfortTexts.AntiAliasingOff,
            _ => ComfortTexts.AntiAliasingAuto,
        });
        // The last arm borrows the automatic text of the anti-aliasing row, so a change to that
        // constant shows in both rows.
        SetText(renderScaleValue, s.RenderScale switch
        {
            ComfortSettings.ViewScale.Full => ComfortTexts.RenderScaleFull,
            ComfortSettings.ViewScale.ThreeQuarters => ComfortTexts.RenderScaleThreeQuarters,
            ComfortSettings.ViewScale.Half => ComfortTexts.RenderScaleHalf,
            _ => ComfortTexts.AntiAliasingAuto,
        });
        SetText(languageValue, s.Lang == ComfortSettings.Language.English ? ComfortTexts.English : ComfortTexts.Chinese);
    }

    /// <summary>The key cap text of <paramref name="key"/>.</summary>
    public static string KeyText(Key key) => key > Key.None && key < Key.Count ? KeyTexts[(int)key] : "?";

    /// <summary>The step of <paramref name="steps"/> next to the one nearest <paramref name="value"/>, held at the ends.</summary>
    public static float Step(float[] steps, float value, int direction)
    {
        // Only the sign of the direction counts, so 5 moves one step like 1, and 0 returns the
        // nearest step itself. At 4, the last speed step, going up stays at 4.
        int i = Math.Clamp(Nearest(steps, value) + Math.Sign(direction), 0, steps.Length - 1);
        return steps[i];
    }

    private static int Nearest(float[] steps, float value)
    {
        int best = 0;
        // The strict comparison keeps the lower step on a tie: 0.625 lies midway between 0.5 and
        // 0.75 and gives 0.5. The array must not be empty, as callers index with the result.
        for (int i = 1; i < steps.Length; i++)
            if (MathF.Abs(steps[i] - value) < MathF.Abs(steps[best] - value)) best = i;
        return best;
    }

    /// <summary>
    /// Passes over a label that is not set; the layout assigns the labels only after it has added
    /// the component.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static float[] MakeDeadZoneSteps()
    {
        var steps = new float[19];
        // Gives 0 to 0.9. Multiplying, not adding up, keeps rounding errors from growing along the
        // array.
        for (int i = 0; i < steps.Length; i++) steps[i] = i * 0.05f;
        return steps;
    }

    private static string[] MakeTexts(float[] steps, Func<float, string> format)
    {
        var texts = new string[steps.Length];
        for (int i = 0; i < steps.Length; i++) texts[i] = format(steps[i]);
        return texts;
    }

    private static string[] MakeFrameCapTexts()
    {
        var caps = ComfortSettings.FrameCaps;
        var texts = new string[caps.Length];
        // A cap of 0 stands for no limit and gets a word instead of a number.
        for (int i = 0; i < caps.Length; i++)
            texts[i] = caps[i] == 0 ? ComfortTexts.NoFrameCap : caps[i].ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string[] MakeKeyTexts()
    {
        // Sized by Count so that a key's value is its index. The slot of None is filled too, but
        // KeyText answers "?" for it without looking here.
        var texts = new string[(int)Key.Count];
        for (var k = Key.None; k < Key.Count; k++)
        {
            // Keys with a long or unclear enum name get a short cap. Digits are counted from
            // Digit0, so Digit7 gives "7", which needs the ten digit keys to be consecutive; the
            // rest show their enum name.
            texts[(int)k] = k switch
            {
                Key.Back => "Esc",
                Key.LeftShift => "L-Shift",
                Key.RightShift => "R-Shift",
                Key.LeftControl => "L-Ctrl",
                Key.RightControl => "R-Ctrl",
                Key.LeftAlt => "L-Alt",
                Key.RightAlt => "R-Alt",
                Key.Minus => "-",
                Key.Equal => "=",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
                _ => k.ToString(),
            };
        }
        return texts;
    }
}
