/*
 * Measures and places children along one axis, with subclasses supplying Axis as an index into
 * Vector2 so that the same code serves rows and columns. PreferredSize and Arrange both take sizes
 * from ChildSize, which keeps the measured and the placed length in step. Stretching affects
 * Arrange only.
 */
using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>Lays its children out in one line along an axis, in child order.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>0 lays out left to right, 1 top to bottom.</summary>
    private protected abstract int Axis { get; }

    /// <summary>Stretches every child across the line to the group's inner size.</summary>
    private protected bool StretchAcross { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var list = LayoutChildren();
            var along = Spacing * Math.Max(0, list.Count - 1);
            var across = 0f;
            foreach (var child in list)
            {
                var s = ChildSize(child);
                along += s[Axis];
                across = MathF.Max(across, s[1 - Axis]);
            }
            var size = Axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
            return size + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    internal override void Arrange(Vector2 size)
    {
        var list = LayoutChildren();
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        // Column and row of the anchor, indexed by axis: a value of 5 gives 2 and 1, all the slack
        // horizontally and half of it vertically.
        Span<int> alignment = [(int)ChildAlignment % 3, (int)ChildAlignment / 3];
        var total = Spacing * Math.Max(0, list.Count - 1);
        foreach (var child in list) total += ChildSize(child)[Axis];
        // With room 300 and content 260, a middle position starts at 20. Content longer than the
        // room starts at 0 and runs past the end.
        var along = Align(inner[Axis], total, alignment[Axis]);
        foreach (var child in list)
        {
            var s = ChildSize(child);
            if (StretchAcross) s[1 - Axis] = inner[1 - Axis];
            var across = Align(inner[1 - Axis], s[1 - Axis], alignment[1 - Axis]);
            var (x, y) = Axis == 0 ? (along, across) : (across, along);
            Place(child, Padding.Left + x, Padding.Top + y, s);
            along += s[Axis] + Spacing;
        }
    }
}
