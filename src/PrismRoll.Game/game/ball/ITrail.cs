using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Ball;

// Owned by the ball, which drives the ribbon; the effects implement it, so the ball does not depend on them.

/// <summary>The ribbon trail behind the ball.</summary>
public interface ITrail
{
    /// <summary>The ribbon's object, activated when the chosen trail has no template of its own.</summary>
    GameObject GameObject { get; }

    /// <summary>Starts drawing from the ball's current position.</summary>
    void draw();

    /// <summary>Freezes the ribbon where it is.</summary>
    void stop();

    /// <summary>Collapses the ribbon onto the ball.</summary>
    void reset();

    /// <summary>Takes the colour of a new shape.</summary>
    void setPreShape(Shape shape);

    /// <summary>Starts the invincibility flash.</summary>
    void Invincible();

    /// <summary>Stops the invincibility flash.</summary>
    void InvincibleOff();

    /// <summary>Picks the chosen trail skin's texture.</summary>
    void UpdateTexture();
}
