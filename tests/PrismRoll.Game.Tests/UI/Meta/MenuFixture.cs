using System.Numerics;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Meta;

/// <summary>
/// The game's UI over a fresh progress store of its own, with a test host for the day number, the audio manager and
/// stand-in clips, and pointer helpers that click an object at its centre as the player would.
/// </summary>
internal sealed class MenuFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly TestNativeHost Native = new();
    public readonly GameData Data;
    public readonly UIManager Ui;
    public readonly AudioManager Audio;
    public readonly ResourceManager Resources;

    /// <param name="prefs">Stored values to start from, written before the progress store reads them.</param>
    public MenuFixture(int day = -1, params (string Key, int Value)[] prefs)
    {
        World = new World(1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        World.Device.IsDebugBuild = false;
        World.Device.SetScreenSize(720, 1280);
        foreach (var (key, value) in prefs) World.Prefs.SetInt(key, value);
        Native.Day = day;
        Platform.InstallHost(World, Native);
        new GameObject(Platform.ObjectName, World).AddComponent<Platform>();
        Data = new GameData(World.Prefs);
        Data.Init();
        Data.InitCsv(null);

        // made asleep, so its creation reads the volume switches of this store rather than the shared one
        var audio = new GameObject(nameof(AudioManager), World);
        audio.SetActive(false);
        Audio = audio.AddComponent<AudioManager>();
        Audio.Data = Data;
        audio.SetActive(true);
        Resources = new GameObject(nameof(ResourceManager), World).AddComponent<ResourceManager>();
        Resources.Data = Data;
        Resources.sound_star = AudioClip.Silent("sound_star", 1f);
        Resources.music_menu_bgm = AudioClip.Silent("music_menu_bgm", 5f);

        Ui = GameUi.Build(World, Data);
        Host = new HeadlessHost(World);
        UiStartup.ToHome(Host, Ui);
    }

    public ScreenManager Screens => Ui.Services.Screens;

    /// <summary>Switches to <paramref name="screen"/> and lets every hand-over and come-in finish.</summary>
    public void Show(BaseRoot screen, double seconds = 1.5)
    {
        Screens.SetScreen(screen);
        Host.RunSeconds(seconds);
    }

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Whether <paramref name="clip"/> is sounding now, as the music or as an effect.</summary>
    public bool Plays(AudioClip? clip) =>
        Audio.musicAudioSource is { IsPlaying: true } m && m.Clip == clip ||
        Audio.audioSourceList.Any(s => s.IsPlaying && s.Clip == clip);

    public GameObject Object(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>The design-space point at the centre of <paramref name="go"/>'s widget.</summary>
    public Vector2 Centre(GameObject go)
    {
        var root = UISystem.Of(World).Root!.Transform;
        var w = go.GetComponent<Widget>();
        var local = Vector3.Zero;
        if (w != null)
        {
            var r = w.LocalRect;
            local = new Vector3(r.XMin + r.Width * 0.5f, r.YMin + r.Height * 0.5f, 0f);
        }
        var p = root.InverseTransformPoint(go.Transform.TransformPoint(local));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>What a touch at <paramref name="design"/> would hit.</summary>
    public GameObject? HitAt(Vector2 design) => UISystem.Of(World).Raycast(design);

    public void Click(Vector2 design)
    {
        World.Input.FeedPointerPosition(UISystem.Of(World).DesignToScreen(design));
        World.Input.FeedPointerButton(true);
        Host.StepFrame();
        World.Input.FeedPointerButton(false);
        Host.StepFrame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves there evenly over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        var ui = UISystem.Of(World);
        World.Input.FeedPointerPosition(ui.DesignToScreen(from));
        World.Input.FeedPointerButton(true);
        Host.StepFrame();
        for (int i = 1; i <= frames; i++)
        {
            World.Input.FeedPointerPosition(ui.DesignToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            Host.StepFrame();
        }
        World.Input.FeedPointerButton(false);
        Host.StepFrame();
    }

    public void Click(string name) => Click(Centre(Object(name)));
}
