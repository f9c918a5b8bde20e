using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>A label's box on the canvas (centre and size, in canvas units) and its distance from the camera.</summary>
/// <param name="Always">Shown whatever the crowd, and the first to claim its room.</param>
public readonly record struct WorldLabelBox(float Distance, Vector2 Centre, Vector2 Size, bool Always = false);

/// <summary>
/// Keeps a crowd of world labels readable (the name tags of a pack of characters): only the nearest few show, and a label
/// whose box would overlap one already shown stays hidden until it clears, so that far labels never pile into a blob.
/// </summary>
/// <remarks>Labels join through <see cref="WorldLabel.Crowd"/>; the crowd decides once per frame, when the first of them asks.</remarks>
public sealed class WorldLabelCrowd : Behaviour
{
    /// <summary>How many labels show at most, those shown always included.</summary>
    public int MaxShown { get; set; } = 8;

    /// <summary>Room kept between two shown boxes, in canvas units.</summary>
    public float Margin { get; set; } = 2f;

    private readonly List<WorldLabel> members = new();
    private readonly HashSet<WorldLabel> shown = new();
    private readonly List<WorldLabelBox> boxes = new();
    private readonly List<WorldLabel> placed = new();
    private readonly List<int> order = new();
    private readonly List<bool> chosen = new();
    private readonly NearestFirst nearestFirst = new();
    private long decidedFrame = -1;

    public int Count => members.Count;

    internal void Add(WorldLabel label)
    {
        if (!members.Contains(label)) members.Add(label);
        decidedFrame = -1;
    }

    internal void Remove(WorldLabel label)
    {
        members.Remove(label);
        shown.Remove(label);
    }

    internal bool Shows(WorldLabel label)
    {
        var frame = Timing.Time.FrameCount;
        if (decidedFrame != frame)
        {
            decidedFrame = frame;
            Decide();
        }
        return shown.Contains(label);
    }

    private void Decide()
    {
        shown.Clear();
        boxes.Clear();
        placed.Clear();
        foreach (var label in members)
        {
            if (label.IsDestroyed || !label.TryPlace(out var placement)) continue;
            boxes.Add(label.Box(placement));
            placed.Add(label);
        }
        Choose(boxes, MaxShown, Margin, order, chosen, nearestFirst);
        for (var i = 0; i < placed.Count; i++)
        {
            if (chosen[i]) shown.Add(placed[i]);
        }
    }

    /// <summary>Which boxes show: those always shown first, then the rest nearest first, each only when fewer than
    /// <paramref name="maxShown"/> show so far and its box keeps <paramref name="margin"/> clear of every box shown.</summary>
    public static IReadOnlyList<bool> Choose(IReadOnlyList<WorldLabelBox> boxes, int maxShown, float margin = 2f)
    {
        var result = new List<bool>();
        Choose(boxes, maxShown, margin, new List<int>(), result, new NearestFirst());
        return result;
    }

    private static void Choose(IReadOnlyList<WorldLabelBox> boxes, int maxShown, float margin, List<int> order, List<bool> result, NearestFirst comparer)
    {
        order.Clear();
        result.Clear();
        for (var i = 0; i < boxes.Count; i++)
        {
            order.Add(i);
            result.Add(false);
        }
        comparer.Boxes = boxes;
        // Through the comparer's kept delegate: sorting with the comparer itself makes a new one every frame.
        order.Sort(comparer.Comparison);
        comparer.Boxes = null;
        var count = 0;
        foreach (var i in order)
        {
            var box = boxes[i];
            if (!box.Always && (count >= maxShown || Overlaps(boxes, result, box, margin))) continue;
            result[i] = true;
            count++;
        }
    }

    private static bool Overlaps(IReadOnlyList<WorldLabelBox> boxes, List<bool> shown, in WorldLabelBox box, float margin)
    {
        for (var j = 0; j < boxes.Count; j++)
        {
            if (!shown[j]) continue;
            var other = boxes[j];
            var gap = box.Centre - other.Centre;
            if (MathF.Abs(gap.X) * 2f < box.Size.X + other.Size.X + margin * 2f
                && MathF.Abs(gap.Y) * 2f < box.Size.Y + other.Size.Y + margin * 2f) return true;
        }
        return false;
    }

    /// <summary>Those always shown first, then nearest first; ties keep the crowd's order, so that the choice holds still.</summary>
    private sealed class NearestFirst : IComparer<int>
    {
        public IReadOnlyList<WorldLabelBox>? Boxes;

        public NearestFirst() => Comparison = Compare;

        public Comparison<int> Comparison { get; }

        public int Compare(int a, int b)
        {
            var boxes = Boxes!;
            var first = boxes[b].Always.CompareTo(boxes[a].Always);
            if (first != 0) return first;
            var near = boxes[a].Distance.CompareTo(boxes[b].Distance);
            return near != 0 ? near : a.CompareTo(b);
        }
    }
}
