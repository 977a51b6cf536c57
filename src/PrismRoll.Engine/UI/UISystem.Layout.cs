namespace PrismRoll.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<Widget> drawList = new(256);
    private int drawSequence;

    /// <summary>
    /// Every visible widget in draw order (panel depth, then widget depth, then the order they became visible),
    /// as of the end of the last step; the executable draws it front to back of this list.
    /// </summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    internal void AddWidget(Widget w)
    {
        if (drawList.Contains(w)) return;
        w.DrawSequence = ++drawSequence;
        drawList.Add(w);
    }

    internal void RemoveWidget(Widget w) => drawList.Remove(w);

    private void LayoutAndSort()
    {
        var list = drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w is Label label && label.IsLayoutDirty)
            {
                try { label.UpdateLayout(); }
                catch (Exception e) { World.ReportException(e, label); }
            }
            w.SortPanelDepth = UIPanel.Find(w.Transform)?.Depth ?? 0;
        }
        // The order changes little from frame to frame, so an insertion sort is close to one pass.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Widget a, Widget b)
    {
        if (a.SortPanelDepth != b.SortPanelDepth) return a.SortPanelDepth > b.SortPanelDepth;
        if (a.Depth != b.Depth) return a.Depth > b.Depth;
        return a.DrawSequence > b.DrawSequence;
    }
}
