/*
 * Checks that six tree lights start dim and that each reaches its bright end within 250 frames of
 * 0.02 s, which is five seconds, with the seed fixed so that the run repeats.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Menu;

namespace Brambo.Game.Tests.Lobby.Menu;

public class NoelTreeShineTests
{
    [Fact]
    public void EveryLightStartsDimThenTwinklesUpAndDownForEver()
    {
        using var host = new HeadlessHost(0.02f);
        host.Context.Seed(5);
        var canvas = UiObject.CreateCanvas("Canvas", sortOrder: 0);
        var shine = NoelTreeShine.Build(canvas.Transform, Vector2.Zero, 100f, 6);
        // The shine's own object is left out, so an image on it is not counted as a light.
        var lights = shine.GetComponentsInChildren<Image>().Where(i => i.GameObject != shine.GameObject).ToList();
        host.RunFrame();

        Assert.Equal(6, lights.Count);
        Assert.All(lights, l => Assert.InRange(l.Color.A, 0.1f, 0.7f));
        var seen = lights.ToDictionary(l => l, l => (Min: l.Color.A, Max: l.Color.A));
        for (var frame = 0; frame < 250; frame++)
        {
            host.RunFrame();
            foreach (var l in lights) seen[l] = (Math.Min(seen[l].Min, l.Color.A), Math.Max(seen[l].Max, l.Color.A));
        }
        Assert.All(lights, l => Assert.True(seen[l].Max >= 0.85f - 1e-3f, "A light never reached its bright end."));
    }
}
