using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Lays its children out in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/>, rightwards and downwards from its origin.</summary>
public sealed class UIGrid : Component
{
    public enum Arrangement
    {
        /// <summary>Rows: children go right, a new row starts after <see cref="MaxPerLine"/>.</summary>
        Horizontal,
        /// <summary>Columns: children go down, a new column starts after <see cref="MaxPerLine"/>.</summary>
        Vertical,
    }

    public Arrangement Layout { get; set; } = Arrangement.Horizontal;

    /// <summary>Design pixels.</summary>
    public float CellWidth { get; set; } = 200f;

    /// <summary>Design pixels.</summary>
    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (or column); 0 is a single line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Places the children now, in child order.</summary>
    public void Reposition()
    {
        int slot = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            if (HideInactive && !t.GameObject.ActiveSelf) continue;
            int line = MaxPerLine > 0 ? slot / MaxPerLine : 0;
            int along = MaxPerLine > 0 ? slot % MaxPerLine : slot;
            var p = t.LocalPosition;
            t.LocalPosition = Layout == Arrangement.Horizontal
                ? new Vector3(along * CellWidth, -line * CellHeight, p.Z)
                : new Vector3(line * CellWidth, -along * CellHeight, p.Z);
            slot++;
        }
    }
}
