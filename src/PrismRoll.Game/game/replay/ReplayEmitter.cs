using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Replay;

/// <summary>An effect that was playing when a recorded run started, by its place in the scene, and its emission then.</summary>
public readonly record struct ReplayEmitter(string Path, ParticleEmitterState State);
