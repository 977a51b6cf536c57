using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Editor marker of a shape-change pad on a road segment.</summary>
public sealed class PutTransform : Component
{
    /// <summary>Marker kind; the values map to the shapes in order.</summary>
    public enum Gate_Type
    {
        RED = 0,
        YELLOW = 1,
        GREEN = 2,
        PURPLE = 3,
    }

    public Gate_Type gate_type;

    /// <summary>The pad's own lane count, used in the transform challenge.</summary>
    public int lane_num = 3;

    // Preview parts, shown only while editing.
    public GameObject? part01;
    public GameObject? part02;
    public GameObject? part03;
    public GameObject? part04;
    public GameObject? part05;
}
