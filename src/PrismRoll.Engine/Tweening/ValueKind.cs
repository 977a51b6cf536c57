namespace PrismRoll.Engine.Tweening;

/// <summary>What a <see cref="ValueTween"/> animates; values are kept in a Vector4 whatever the kind.</summary>
internal enum ValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Rotation,
}
