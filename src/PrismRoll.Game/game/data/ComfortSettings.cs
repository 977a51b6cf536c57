using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Game.Data;

/// <summary>The desktop player's own settings: steering feel, keys, display, a calmer screen and the language.
/// Each value is stored at once under a key of its own; the defaults keep the game as it ships.</summary>
public sealed class ComfortSettings
{
    public enum Action { Left, Right, Pause, Back }
    public enum AntiAliasing { Automatic, On, Off }
    public enum Language { Chinese, English }

    /// <summary>The 3D view's resolution: chosen by the machine, or a fixed share of the window's.</summary>
    public enum ViewScale { Automatic, Full, ThreeQuarters, Half }

    public const float MinSensitivity = 0.25f, MaxSensitivity = 4f;

    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    private const string Prefix = "comfort_";
    private const string DragKey = Prefix + "drag", KeysSpeedKey = Prefix + "keys_speed", DeadZoneKey = Prefix + "dead_zone";
    private const string FrameCapKey = Prefix + "frame_cap";
    private readonly IPreferenceStore store;

    // reads go through the store's checked reader: a bad value reads as the default, said once, however often it is read
    private readonly StoredValues values;

    public ComfortSettings(IPreferenceStore store)
    {
        this.store = store;
        values = StoredValues.For(store);
    }

    /// <summary>Raised after any value changed, so the window, the input and the labels can apply it.</summary>
    public event System.Action? Changed;

    /// <summary>Multiplies the lateral move of a drag, 0.25× to 4×.</summary>
    public float DragSensitivity
    {
        get => values.Float(DragKey, 1f, MinSensitivity, MaxSensitivity);
        set => SetFloat(DragKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Multiplies the steering speed of the keys, 0.25× to 4×.</summary>
    public float KeySteerSpeed
    {
        get => values.Float(KeysSpeedKey, 1f, MinSensitivity, MaxSensitivity);
        set => SetFloat(KeysSpeedKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Share of the stick's travel that steers nothing, 0 to 0.9.</summary>
    public float GamepadDeadZone
    {
        get => values.Float(DeadZoneKey, DefaultDeadZone, 0f, 0.9f);
        set => SetFloat(DeadZoneKey, Math.Clamp(value, 0f, 0.9f));
    }

    public const float DefaultDeadZone = 0.15f;

    public static Key DefaultKey(Action action) => action switch
    {
        Action.Left => Key.Left,
        Action.Right => Key.Right,
        Action.Pause => Key.P,
        _ => Key.Back,
    };

    // made once, so the per-frame key reads build no strings
    private static readonly string[] KeyNames = [Prefix + "key_Left", Prefix + "key_Right", Prefix + "key_Pause", Prefix + "key_Back"];

    private static string KeyName(Action action) => KeyNames[(int)action];

    /// <summary>The key of <paramref name="action"/>; a stored value no key has gives the default.</summary>
    public Key KeyFor(Action action)
    {
        var fallback = DefaultKey(action);
        return (Key)values.InRange(KeyName(action), (int)fallback, (int)Key.None + 1, (int)Key.Count - 1);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had the key takes this one's old key, so no key is lost.</summary>
    public void Bind(Action action, Key key)
    {
        var old = KeyFor(action);
        if (old == key) return;
        foreach (var other in Enum.GetValues<Action>())
            if (other != action && KeyFor(other) == key)
                store.SetInt(KeyName(other), (int)old);
        store.SetInt(KeyName(action), (int)key);
        Changed?.Invoke();
    }

    public bool Fullscreen { get => GetBool(Prefix + "fullscreen", false); set => SetBool(Prefix + "fullscreen", value); }
    public bool VSync { get => GetBool(Prefix + "vsync", true); set => SetBool(Prefix + "vsync", value); }

    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap
    {
        get
        {
            int v = values.Int(FrameCapKey, 60);
            if (Array.IndexOf(FrameCaps, v) >= 0) return v;
            if (!values.Reported(FrameCapKey)) values.Report(FrameCapKey, $"stored \"{FrameCapKey}\" = {v} is not one of the frame caps offered; using 60");
            return 60;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0) return;
            store.SetInt(FrameCapKey, value);
            Changed?.Invoke();
        }
    }

    public AntiAliasing Smoothing
    {
        get => (AntiAliasing)values.Clamped(Prefix + "aa", 0, 0, 2);
        set { store.SetInt(Prefix + "aa", (int)value); Changed?.Invoke(); }
    }

    /// <summary>The 3D view's resolution; the UI is always drawn at the window's.</summary>
    public ViewScale RenderScale
    {
        get => (ViewScale)values.InRange(Prefix + "render_scale", 0, 0, 3);
        set { store.SetInt(Prefix + "render_scale", (int)value); Changed?.Invoke(); }
    }

    /// <summary>The share of the window's size a fixed <see cref="ViewScale"/> draws at; 0 for automatic.</summary>
    public static float ScaleOf(ViewScale scale) => scale switch
    {
        ViewScale.Full => 1f,
        ViewScale.ThreeQuarters => 0.75f,
        ViewScale.Half => 0.5f,
        _ => 0f,
    };

    /// <summary>Camera shake on death and pads.</summary>
    public bool CameraShake { get => GetBool(Prefix + "shake", true); set => SetBool(Prefix + "shake", value); }

    /// <summary>The field-of-view pulses of speed changes.</summary>
    public bool FovPulses { get => GetBool(Prefix + "fov", true); set => SetBool(Prefix + "fov", value); }

    /// <summary>Flashing effects (the invincibility flash, blinks); off shows a steady half-transparent look instead.</summary>
    public bool Flashing { get => GetBool(Prefix + "flashing", true); set => SetBool(Prefix + "flashing", value); }

    /// <summary>The see-through ghost of the level's best run rolls beside the ball.</summary>
    public bool Ghost { get => GetBool(Prefix + "ghost", true); set => SetBool(Prefix + "ghost", value); }

    /// <summary>
    /// Adverts the quiet way (on): a desktop has none to show, so the banner and the full-screen advert show nothing
    /// and a rewarded video is a short bonus card; off shows the labelled stand-in adverts.
    /// </summary>
    public bool QuietAds { get => GetBool(Prefix + "quiet_ads", true); set => SetBool(Prefix + "quiet_ads", value); }

    /// <summary>The language; <see cref="SessionLanguage"/> when one is given, else the stored choice.</summary>
    public Language Lang
    {
        get => SessionLanguage ?? (Language)values.Clamped(Prefix + "lang", 0, 0, 1);
        set
        {
            // a choice made in the game outlasts the command line's
            SessionLanguage = null;
            store.SetInt(Prefix + "lang", (int)value);
            Changed?.Invoke();
        }
    }

    /// <summary>The language of this session only (the command line's <c>--lang</c>), stored nowhere; null uses the stored choice.</summary>
    public static Language? SessionLanguage { get; set; }

    // keys come whole (a constant), so a read in a frame builds no string
    private bool GetBool(string key, bool fallback) => values.Flag(key, fallback);

    private void SetBool(string key, bool value)
    {
        store.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }

    private void SetFloat(string key, float value)
    {
        store.SetFloat(key, value);
        Changed?.Invoke();
    }
}
