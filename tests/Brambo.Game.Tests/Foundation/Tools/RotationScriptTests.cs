using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class RotationScriptTests
{
    // A quarter turn in the left-handed frame: yaw turns forward to the right, pitch turns it down, roll turns right to up.
    [Theory]
    [InlineData(RotationAxis.X, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(RotationAxis.Y, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(RotationAxis.Z, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void SpinsAboutItsOwnAxisBySpeedTimesFrameTime(RotationAxis axis, float px, float py, float pz, float ex, float ey, float ez)
    {
        using var host = new FoundationHost(frameDelta: 0.1f);
        var obj = new GameObject("spinner");
        var spin = obj.AddComponent<RotationScript>();
        spin.rotationAxis = axis;
        spin.rotationSpeed = 90f;

        host.Host.RunFrames(10);

        var moved = Vector3.Transform(new Vector3(px, py, pz), obj.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), moved) < 1e-3f, $"{axis}: {moved}");
    }
}
