using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Editor marker of one cube on a road segment; its parent object is the cube's row.</summary>
public sealed class PutGate : Component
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

    /// <summary>The cube swings from side to side.</summary>
    public bool isMoved;

    /// <summary>Lateral speed of a moving cube, road units per second; the sign gives the first direction.</summary>
    public float move_speed;

    /// <summary>A special cube raises the combo when collected.</summary>
    public bool isSpecial;

    // Preview bodies, shown only while editing.
    public GameObject? rectangle_body;
    public GameObject? rectangle_border;
    public GameObject? triangle_body;
    public GameObject? triangle_border;
    public GameObject? circle_body;
    public GameObject? circle_border;
    public GameObject? star_body;
    public GameObject? star_border;
}
