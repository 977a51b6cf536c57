using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Run;

// Owned by the run, which fades the line strip in fever; the effects implement it, so the run does not depend on them.

/// <summary>The texture scroller of a road segment's line strip, whose renderer's material fever fades in and out.</summary>
public interface ITextureScroller
{
    /// <summary>The scroller's transform; the line strip's mesh renderer sits on or under it.</summary>
    Transform Transform { get; }
}
