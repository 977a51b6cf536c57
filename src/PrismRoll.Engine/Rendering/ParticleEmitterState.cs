using System.Numerics;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Where an effect's emission stands: how much of its cycle has run and the fractions of a particle it owes. Two
/// effects in the same emitter state spawn the same particles on the same frames (and draw the same randoms).
/// </summary>
public readonly record struct ParticleEmitterState(
    bool Playing, bool Emitting, bool Paused, float CycleTime, float DelayLeft, float RateCarry, float DistanceCarry,
    Vector3 LastPosition, bool HasLastPosition, int Burst0, int Burst1, int Burst2, int Burst3);
