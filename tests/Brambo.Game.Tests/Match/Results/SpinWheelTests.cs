/*
 * Checks the arithmetic behind the spin wheel: the weighted draw list, the whole-degree segment
 * size and the final angle.
 */
using Brambo.Game.Match.Results;

namespace Brambo.Game.Tests.Match.Results;

public class SpinWheelTests
{
    [Fact]
    public void TheDrawListRepeatsEachSegmentByItsWeight()
    {
        var items = new[] { 5, 1, 1, 1, 1, 1 }.Select((w, i) => new ItemSpinner((SpinnerType)i, w)).ToList();
        var list = SpinWheelMath.BuildDrawList(items);
        Assert.Equal(10, list.Count);
        Assert.Equal(5, list.Count(i => i == 0));
        Assert.Equal([0, 0, 0, 0, 0, 1, 2, 3, 4, 5], list);
        // Zero and negative weights add no entries, so the list can be empty.
        Assert.Empty(SpinWheelMath.BuildDrawList([new ItemSpinner(SpinnerType.GOLD_X3, 0), new ItemSpinner(SpinnerType.EXP_X3, -2)]));
    }

    /// <summary>
    /// Seven segments give 360 / 7 cut to 51, and item 3 lands at 5 × 360 + 3 × 51 = 1953. A count
    /// of 0 gives angle 0 and does not divide.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 60, 1920f)]
    [InlineData(7, 3, 51, 1953f)]
    [InlineData(0, 0, 0, 1800f)]
    public void SegmentAngleIsWholeDegreesAndTheWheelLandsFiveTurnsPast(int count, int item, int perItem, float target)
    {
        Assert.Equal(perItem, SpinWheelMath.AnglePerItem(count));
        Assert.Equal(target, SpinWheelMath.TargetAngle(perItem, item));
    }
}
