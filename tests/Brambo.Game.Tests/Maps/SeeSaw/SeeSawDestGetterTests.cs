/*
 * Draws 300 destinations each for the first and the last waypoint of a straight route, and checks
 * the range and spread of their x. The host is seeded, so the draws repeat from run to run.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Rendering;
using Brambo.Game.Maps.SeeSaw;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Tests.Maps.SeeSaw;

public class SeeSawDestGetterTests
{
    /// <summary>
    /// Shrink takes its share of the width off each side: 0.25 of 10 leaves -2.5 to 2.5, and 0.5
    /// leaves only the centre line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.25f, -2.5f, 2.5f)]
    [InlineData(0f, -5f, 5f)]
    public void DestinationsKeepOffTheSidesByTheShrinkAmountAndTheLastSpansTheWholeLine(float shrink, float minX, float maxX)
    {
        using var host = new HeadlessHost();
        host.Context.Seed(4);
        var route = Enumerable.Range(0, 4).Select(k => Area(new Vector3(0f, 0f, 10f + 6f * k), width: 10f)).ToList();
        var getter = new GameObject("Getter").AddComponent<SeeSawDestGetter>();
        var seen = new List<float>();
        var last = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            var index = 0;
            seen.Add(getter.GetDestination(ref index, new Vector3(0f, 0f, 0f), route, shrink).X);
            Assert.Equal(0, index);
            // The waypoints lie at z 10, 16, 22 and 28. At z 25 the one with index 2 is passed, so
            // the index moves on to the last, where shrink has no effect.
            index = 2;
            last.Add(getter.GetDestination(ref index, new Vector3(0f, 0f, 25f), route, shrink).X);
            Assert.Equal(3, index);
        }
        Assert.All(seen, x => Assert.InRange(x, minX - 1e-4f, maxX + 1e-4f));
        if (maxX > minX) Assert.True(seen.Max() - seen.Min() > 0.8f * (maxX - minX), "the draw should fill its band");
        Assert.All(last, x => Assert.InRange(x, -5f - 1e-4f, 5f + 1e-4f));
        Assert.True(last.Max() - last.Min() > 8f, "the last waypoint's points should span its width");
    }

    private static Destination Area(Vector3 centre, float width)
    {
        var go = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
        go.Transform.Position = centre;
        go.Transform.LocalScale = new Vector3(width, 0.2f, 2f);
        return new Destination(false, go.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Visible = false }));
    }
}
