namespace PrismRoll.Game;

// What the ball asks of its model; each ball skin implements it.

/// <summary>The skin component on the root of a ball model.</summary>
public interface ISkin
{
    /// <summary>Shows the shape's colour and ends any lit-up or faded state.</summary>
    void ChangeShape(Shape shape);

    /// <summary>Lights the model up; unless <paramref name="isOut"/>, fades back after the interval over the change time.</summary>
    void Blink(bool isOut, float interval_time, float change_time);

    /// <summary>Starts the invincibility flash.</summary>
    void Invincible();

    /// <summary>Stops the invincibility flash.</summary>
    void InvincibleOff();
}
