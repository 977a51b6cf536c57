namespace PrismRoll.Game.Track;

/// <summary>The ball as the track pieces touch it.</summary>
public interface ITrackBall
{
    Shape Shape { get; }

    /// <summary>Nothing on the road harms the ball now.</summary>
    bool IsInvincible { get; }

    /// <summary>Fever: every cube is collected and every panel breaks.</summary>
    bool IsFever { get; }

    /// <summary>The ball went through a cube: in <paramref name="fever"/>, one of <paramref name="shape"/>.</summary>
    void ThroughGate(bool fever, Shape shape);

    /// <summary>The ball broke a door panel in fever.</summary>
    void DoorBreak();

    void SpeedUp();

    /// <summary>A pad turned the ball into <paramref name="shape"/>.</summary>
    void ChangeShape(Shape shape);

    /// <summary>The ball reached an end piece: it stops following the segment.</summary>
    void Stop();

    /// <summary>The ball collected a gem.</summary>
    void EatDiamond();
}
