using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Scene;

/// <summary>
/// The game scene built step by step, a step a frame, as the start-up scene's background load. <see cref="progress"/>
/// reaches 0.9 once every step but the last has run; the last step (the activation, which builds the screens or wakes those built ahead)
/// waits for <see cref="allowSceneActivation"/>.
/// </summary>
public sealed class GameSceneLoad : ISceneLoad
{
    /// <summary>Progress once everything but the activation is done.</summary>
    public const float LoadedProgress = ISceneLoad.LoadedProgress;

    public GameSceneLoad(World world, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        World = world;
        Options = options;
    }

    public World World { get; }
    public GameSceneOptions Options { get; }

    public bool LoadsDuringIntro => Options.LoadDuringIntro;

    /// <summary>The run controller, once its step has run.</summary>
    public GameManager? Run { get; internal set; }

    internal ResourceCatalog? Catalog { get; set; }

    /// <summary>The scene's progress store, made in the first step and handed to every part that reads it.</summary>
    internal Data.GameData? Data { get; set; }

    /// <summary>The road segments read and registered ahead of their step, when the load is spread.</summary>
    internal List<Track.RoadDefinition>? Roads { get; set; }

    /// <summary>The pooled pieces' template paths, and how many of them were built ahead so far, when the load is spread.</summary>
    internal string[]? PieceTemplates { get; set; }
    internal int PieceTemplatesBuilt { get; set; }

    /// <summary>Road templates built ahead so far, when the load is spread.</summary>
    internal int RoadTemplatesBuilt { get; set; }

    /// <summary>The runtime warm-up ran ahead of the activation, when the load is spread.</summary>
    internal bool WarmedUp { get; set; }

    /// <summary>The runtime's caches being filled on a worker while the steps (or, when the load is spread, the frames) go on.</summary>
    internal Task? CachesWarming { get; set; }

    /// <summary>Frames waited so far for <see cref="CachesWarming"/>, when the load is spread.</summary>
    internal int CacheWaitFrames { get; set; }

    /// <summary>The last slice ahead ran out of work before its time was up.</summary>
    internal bool SliceLeftRoom { get; set; }

    /// <summary>The pools' reserve is made, ahead of the ball rig's step, when the load is spread.</summary>
    internal bool PoolsReserved { get; set; }

    /// <summary>The sky's cloud texture, painted ahead of its step when the load is spread.</summary>
    internal Engine.Rendering.Texture? SkyClouds { get; set; }

    /// <summary>Skin and trail templates loaded ahead of the activation so far, when the load is spread.</summary>
    internal int TemplatesAhead { get; set; }

    /// <summary>The screens, built asleep ahead of the activation when the load is spread.</summary>
    internal UI.Core.UIManager? Screens { get; set; }

    /// <summary>The screens built ahead have done their creation work.</summary>
    internal bool ScreensWoken { get; set; }

    /// <summary>Slices of the warm-up run so far, when the load is spread.</summary>
    internal int WarmUpSlices { get; set; }

    /// <summary>Steps run so far.</summary>
    public int StepsDone { get; private set; }

    /// <summary>Steps in all, the activation included.</summary>
    public int StepCount => GameScene.BuildStepCount;

    /// <summary>The activation may run once the rest is loaded.</summary>
    public bool allowSceneActivation { get; set; }

    /// <summary>Every step has run, the activation included.</summary>
    public bool isDone => StepsDone >= StepCount;

    /// <summary>0 to <see cref="LoadedProgress"/> while loading; 1 once activated.</summary>
    public float progress => isDone ? 1f : LoadedProgress * StepsDone / (StepCount - 1);

    /// <summary>
    /// Runs the next step (or, with <see cref="GameSceneOptions.LoadDuringIntro"/>, the next slice of work ahead of
    /// it); false when there is none or the activation is held back.
    /// </summary>
    public bool MoveNext()
    {
        if (isDone) return false;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Options.LoadDuringIntro && GameScene.BuildAhead(this, StepsDone, Options.AheadSliceMs))
        {
            // a slice that ran out of work early leaves the rest of its time to the next slice in the same frame
            // (a step waits for a frame of its own)
            double left;
            while (SliceLeftRoom && (left = Options.AheadSliceMs - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds) > 1
                   && GameScene.BuildAhead(this, StepsDone, left)) { }
            return true;
        }
        if (StepsDone == StepCount - 1 && !allowSceneActivation) return false;
        GameScene.BuildStep(this, StepsDone);
        StepsDone++;
        return true;
    }

    /// <summary>Runs every step left at once, activation included, and returns the run controller.</summary>
    public GameManager Finish()
    {
        allowSceneActivation = true;
        while (MoveNext()) { }
        return Run!;
    }
}
