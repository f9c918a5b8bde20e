namespace Brambo.Game.Match.Results;

/// <summary>The wheel's arithmetic: the weighted draw list, the segment angle and the landing angle.</summary>
public static class SpinWheelMath
{
    public const int FullTurns = 5;

    /// <summary>360 over the segment count in whole degrees (0 for no segments), as the wheel art is laid out.</summary>
    public static int AnglePerItem(int count) => count <= 0 ? 0 : 360 / count;

    /// <summary>Each segment index repeated by its weight; negative weights count as 0.</summary>
    public static List<int> BuildDrawList(IReadOnlyList<ItemSpinner> items)
    {
        var list = new List<int>();
        for (var i = 0; i < items.Count; i++) list.AddRange(Enumerable.Repeat(i, Math.Max(items[i].rate, 0)));
        return list;
    }

    /// <summary>The absolute angle the wheel stops at for a segment.</summary>
    public static float TargetAngle(int anglePerItem, int item) => anglePerItem * item + FullTurns * 360f;

    /// <summary>The factor of a prize and whether it multiplies gold (else experience).</summary>
    public static (int Factor, bool Gold) Prize(SpinnerType type) => type switch
    {
        SpinnerType.GOLD_X3 => (3, true),
        SpinnerType.GOLD_X4 => (4, true),
        SpinnerType.GOLD_X5 => (5, true),
        SpinnerType.EXP_X3 => (3, false),
        SpinnerType.EXP_X4 => (4, false),
        SpinnerType.EXP_X5 => (5, false),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a prize of the wheel."),
    };
}
