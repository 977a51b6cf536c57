using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A door: two side panels that kill the ball and an opening that scores when passed.</summary>
public sealed class Door : Component
{
    /// <summary>Width of a side panel at scale 1, road units.</summary>
    public const float side_width = 1.2f;

    /// <summary>Width of the door's border, road units.</summary>
    public const float border_width = 5.75f;

    public GameObject? left_side;
    public GameObject? right_side;

    /// <summary>The opening's trigger, spanning the road.</summary>
    public GameObject? range;

    public GameObject? left_frame;
    public GameObject? right_frame;

    /// <summary>Shows the door and fits its panels and opening to the road's range and the marker's lateral position.</summary>
    public void fit(float road_range) => throw new NotImplementedException();
}
