using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A door: two side panels that kill the ball and an opening that scores when passed.</summary>
public sealed class Door : Component
{
    /// <summary>Width of a side panel at scale 1, road units.</summary>
    public const float side_width = 1.2f;

    /// <summary>Width of the door's border, road units.</summary>
    public const float border_width = 5.75f;

    /// <summary>Lateral distance of a side panel's centre from the door's centre at road range 5, road units.</summary>
    public const float SideOffset = 1.89f;

    /// <summary>Height of the side panels' centres above the road, road units.</summary>
    public const float SideHeight = 0.71f;

    public GameObject? left_side;
    public GameObject? right_side;

    /// <summary>The opening's trigger, spanning the road.</summary>
    public GameObject? range;

    public GameObject? left_frame;
    public GameObject? right_frame;

    /// <summary>Gives the panels and the opening the run they report to.</summary>
    public void Join(ITrackRun? run)
    {
        if (left_side?.GetComponent<Border>() is { } left) left.run = run;
        if (right_side?.GetComponent<Border>() is { } right) right.run = run;
        if (range?.GetComponent<DoorCollider>() is { } opening) opening.run = run;
    }

    /// <summary>Shows the door and fits its panels and opening to the road's range and the marker's lateral position.</summary>
    public void fit(float road_range)
    {
        float k = (road_range - 5f) * 0.25f;
        float c = ((road_range - 5f) * 0.5f + side_width) / side_width;

        // a fever may have broken the panels in an earlier use
        ShowBorder(left_side);
        ShowBorder(right_side);
        left_frame?.SetActive(true);
        right_frame?.SetActive(true);

        if (range != null) range.Transform.LocalScale = new Vector3(road_range / 5f, 1f, 1f);
        if (left_side != null)
        {
            left_side.Transform.LocalScale = new Vector3(c, 1f, 1f);
            left_side.Transform.LocalPosition = new Vector3(-SideOffset - k, SideHeight, 0f);
        }
        if (right_side != null)
        {
            right_side.Transform.LocalScale = new Vector3(c, 1f, 1f);
            right_side.Transform.LocalPosition = new Vector3(SideOffset + k, SideHeight, 0f);
        }

        // the opening follows the marker; each panel reaches from it to its road edge
        float p = Transform.Parent?.LocalPosition.X ?? 0f;
        if (left_side != null)
        {
            var t = left_side.Transform;
            var s = t.LocalScale;
            t.LocalScale = new Vector3((p + side_width * s.X) / side_width, s.Y, s.Z);
            t.LocalPosition += new Vector3(-p / 2f, 0f, 0f);
        }
        if (right_side != null)
        {
            var t = right_side.Transform;
            var s = t.LocalScale;
            t.LocalScale = new Vector3((side_width * s.X - p) / side_width, s.Y, s.Z);
            t.LocalPosition += new Vector3(-p / 2f, 0f, 0f);
        }
        if (range != null)
        {
            var r = range.Transform.LocalPosition;
            range.Transform.LocalPosition = new Vector3(-p, r.Y, r.Z);
        }
    }

    private static void ShowBorder(GameObject? side)
    {
        if (side == null) return;
        side.SetActive(true);
        if (side.GetComponent<Border>() is { } border)
        {
            border.side?.SetActive(true);
            border.frame?.SetActive(true);
        }
    }
}
