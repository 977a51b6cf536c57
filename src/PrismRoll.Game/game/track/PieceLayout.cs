namespace PrismRoll.Game.Track;

/// <summary>One layout of a road segment, as each kind of piece lays itself out on it.</summary>
/// <param name="Road">The segment being laid out.</param>
/// <param name="Objects">The pools the pieces come from.</param>
/// <param name="SetType">How the segment ends and whether the ball arrives over a gap (the end kind of <see cref="Road.initObstacle"/>).</param>
/// <param name="IsFirstRoad">The segment starts a run at the origin.</param>
/// <param name="TransformMode">The run is the transform challenge, where pads cover their own lane count.</param>
public readonly record struct PieceLayout(Road Road, ObjectManager Objects, int SetType, bool IsFirstRoad, bool TransformMode);
