namespace PrismRoll.Game.Scene;

/// <summary>What the game scene is built with: the tables and the values otherwise authored on the scene.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Text of the level table; null falls back to the shipped content.</summary>
    public string? LevelTable { get; init; }

    /// <summary>Text of the mission table; null falls back to the shipped content.</summary>
    public string? MissionTable { get; init; }

    /// <summary>Follow speed per segment index in the challenge modes; null uses the scene's own table.</summary>
    public int[]? Velocitys { get; init; }

    /// <summary>The last segment of a level shows the finish gate.</summary>
    public bool IsThroughVersion { get; init; } = true;

    /// <summary>The sounds; null synthesises the game's own.</summary>
    public PrismRoll.Game.Services.IClipSource? Clips { get; init; }

    /// <summary>Folder of the road segment files; null uses "roads" in the content folder.</summary>
    public string? RoadsFolder { get; init; }

    /// <summary>Attach the screens and the UI root; tests of the run alone leave them out.</summary>
    public bool WithScreens { get; init; } = true;

    /// <summary>
    /// Build while the start-up intro plays, and spread the long steps (the road templates, the warm-up) over
    /// frames, so no frame of the start stalls: the window's start. Off, the load begins after the intro and runs one
    /// step a frame, so a headless replay stays frame for frame what it was.
    /// </summary>
    public bool LoadDuringIntro { get; init; }

    /// <summary>
    /// Longest a slice of work ahead of a step may run while loading during the intro, in milliseconds. A test that
    /// checks what is loaded by which frame sets it high, so the machine's speed does not decide the outcome.
    /// </summary>
    public double AheadSliceMs { get; init; } = GameScene.AheadSliceMs;
}
