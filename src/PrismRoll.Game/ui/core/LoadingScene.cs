using System.Collections;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The start-up scene: hides the host's loading picture, plays the intro, shows the title and builds the game
/// scene in the background while its bar fills to 90 %. The game scene's activation removes this scene.
/// </summary>
public sealed partial class LoadingScene : Component, IStartHook, IUpdateHook
{
    /// <summary>Seconds from the first frame to hiding the host's picture, and from the intro's end to the load.</summary>
    public const float StepDelay = 0.1f;

    public ProgressBar? progressBar;

    /// <summary>The title shown once the intro has played.</summary>
    public GameObject? titleTexture;

    /// <summary>The intro; its component is enabled when it plays.</summary>
    public SpriteAnimation? animation;

    /// <summary>Played forward when the load begins.</summary>
    public UITweener? tweener;

    /// <summary>The background load; made by <see cref="MakeLoad"/> unless given before it.</summary>
    public ISceneLoad? op;

    /// <summary>Makes the game scene's load; handed in by the scene build, which knows how the game scene is built.</summary>
    public Func<World, ISceneLoad>? MakeLoad;

    /// <summary>Called with the run controller once the game scene is active.</summary>
    public Action<GameManager>? Loaded;

    /// <summary>Percent the bar shows now.</summary>
    public int DisplayedPercent { get; private set; }

    void IStartHook.OnStart() => Invoke(nameof(HideFake), StepDelay);

    public void HideFake()
    {
        Platform.HideFakeLoading();
        introPlaying = true;
        if (animation == null)
        {
            Invoke(nameof(StartLoad), StepDelay);
            return;
        }
        animation.Enabled = true;
        animation.Play();
        // the intro turns while its shapes change
        animation.GetComponent<UITweener>()?.PlayForward();
    }

    void IUpdateHook.OnUpdate()
    {
        var anim = animation;
        if (anim != null && anim.IsActiveAndEnabled && !anim.IsPlaying)
        {
            if (titleTexture != null)
            {
                titleTexture.SetActive(true);
                titleTexture.GetComponent<UITweener>()?.PlayForward();
            }
            anim.GameObject.SetActive(false);
            Invoke(nameof(StartLoad), StepDelay);
        }

        // the window builds the game scene while the intro plays; the routine then finds it loaded
        if (introPlaying && !loading)
        {
            op ??= NewLoad();
            if (op.LoadsDuringIntro) op.MoveNext();
        }

        var load = op;
        if (load != null && loading && !load.isDone && load.MoveNext() && load.isDone) Activate(load);
    }

    private bool loading, introPlaying;

    private ISceneLoad NewLoad() =>
        (MakeLoad ?? throw new InvalidOperationException("the start-up scene was built without a way to load the game scene"))(World);

    /// <summary>Starts the loading routine and the loading animation.</summary>
    public void StartLoad()
    {
        loading = true;
        StartRoutine(Loading());
        tweener?.PlayForward();
    }

    private IEnumerator Loading()
    {
        int displayed = 0;
        DisplayedPercent = 0;
        var load = op ??= NewLoad();
        while (true)
        {
            if (load.progress >= ISceneLoad.LoadedProgress)
            {
                load.allowSceneActivation = true;
                yield break;
            }
            int target = (int)(load.progress * 100f);
            if (displayed < target)
            {
                displayed += 1;
                DisplayedPercent = displayed;
                if (progressBar != null) progressBar.Value = displayed / 100f;
                // the next frame, not this frame's end: a wait begun mid-frame would end within it, two percent at once
                yield return null;
            }
            else yield return null;
        }
    }

    // The game scene is up: this scene goes.
    private void Activate(ISceneLoad load)
    {
        var root = Transform.Root.GameObject;
        World.Destroy(root);
        if (load.Run != null) Loaded?.Invoke(load.Run);
    }
}
