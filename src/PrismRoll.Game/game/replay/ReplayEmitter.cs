using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Replay;

/// <summary>
/// An effect that was playing when a recorded run started, by its place in the scene (a hash of the names from the
/// root, and whether it was asleep in a pool), its emission then and how many particles it had alive (their ages and
/// lifetimes are in <see cref="ReplayHeader.Lives"/>, in the order of the emitters).
/// </summary>
public readonly record struct ReplayEmitter(ulong Place, bool Asleep, ParticleEmitterState State, int Alive = 0);
