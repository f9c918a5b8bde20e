/*
 * Checks the timing and placement of the match obstacles by building small scenes in code and
 * stepping a headless engine at 0.02 s a frame. xUnit makes a new instance for each test, so each
 * one gets its own host, which Dispose ends. The tests share a pattern: make the objects, attach
 * the component with its settings, run the clock for a stated time, then compare transforms,
 * active flags or counts. Run times add up within a test, so changing one of them moves the checks
 * after it as well.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Tweens;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Tests.Match.Bots;

public class ObstacleTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private static GameObject Child(string name, Transform parent, Vector3 local = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// Turns the row to face negative z, the direction the wave tests expect it to travel: from its
    /// start at z 0 down past -20.
    /// </summary>
    private static ObstacleMover Row(Transform parent, float z)
    {
        var row = Child("Row", parent, new Vector3(0f, 0f, z));
        row.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ);
        return row.AddComponent<ObstacleMover>();
    }

    /// <summary>
    /// Each wave is 0.25 faster than the one before: 4, 4.25, 4.5, then 4.75 when the first comes
    /// round again. The spacing stays at what the first wave covers in 3.5 s, 4 × 3.5 = 14, so the
    /// wait shrinks to 14 / 4.25 = 3.29 s and then to 14 / 4.5 = 3.11 s.
    /// </summary>
    [Fact]
    public void WavesSpeedUpAfterTheFirstAndKeepTheirSpacing()
    {
        var spawner = new GameObject("Waves");
        var rows = new List<ObstacleMover>();
        for (var w = 0; w < 2; w++) rows.Add(Row(Child("Wave", spawner.Transform).Transform, 0f));
        // The last wave holds two groups, and their rows must set off together, so rows 2 and 3
        // share one start time and one speed.
        var last = Child("LastWave", spawner.Transform).Transform;
        rows.Add(Row(Child("Group", last).Transform, 0f));
        rows.Add(Row(Child("Group", last).Transform, 0f));
        var sunk = new GameObject("Marker").Transform;
        spawner.AddComponent(new ObstacleManager { movingSpeed = 4f, rotateSpeed = 1f, height = 0f, LastChild = sunk });
        host.RunFrame();

        Assert.True(rows[0].GameObject.ActiveSelf);
        Assert.False(rows[1].GameObject.ActiveSelf);
        Assert.Equal(4f, rows[0].moveSpeed);
        host.RunSeconds(3.5f);
        Assert.True(rows[1].GameObject.ActiveSelf);
        Assert.Equal(4.25f, rows[1].moveSpeed);
        // Stops 0.05 s short of the computed start and then steps 0.1 s across it, which pins the
        // start to a window of a few frames.
        host.RunSeconds(14f / 4.25f - 0.05f);
        Assert.False(rows[2].GameObject.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.True(rows[2].GameObject.ActiveSelf && rows[3].GameObject.ActiveSelf);
        Assert.Equal(4.5f, rows[3].moveSpeed);

        // The first row passed z -20 long ago and went off; when the waves start over it is back at its start.
        Assert.False(rows[0].GameObject.ActiveSelf);
        // Lowering the watched marker to y -31 plays the part of the last wave sinking, which lets
        // the waves start over.
        sunk.LocalPosition = new Vector3(0f, -31f, 0f);
        host.RunSeconds(14f / 4.5f + 0.04f); // the wait after the last wave comes first
        Assert.True(rows[0].GameObject.ActiveSelf);
        Assert.True(rows[0].Transform.Position.Z > -1f);
        Assert.Equal(4.75f, rows[0].moveSpeed);
    }

    /// <summary>
    /// At speed 10 the spacing is 10 × 3.5 = 35. The last wave sets off at 3.5 s, its rows pass -20
    /// at about 5.45 s and the restart falls at 3.5 + 3.41 = 6.91 s, between the checks at 6.1 s
    /// and 7.1 s.
    /// </summary>
    [Fact]
    public void WavesStartOverWhenTheLastRowHasGoneOffEvenIfItNeverSinks()
    {
        var spawner = new GameObject("Waves");
        var first = Row(Child("Wave", spawner.Transform).Transform, 0f);
        var last = Child("LastWave", spawner.Transform).Transform;
        var end = Row(Child("Group", last).Transform, 0f);
        Row(Child("Group", last).Transform, 0f);
        // The watched transform is one of the rows and the test does not lower it, so the restart
        // has to come from its going inactive.
        spawner.AddComponent(new ObstacleManager { movingSpeed = 10f, rotateSpeed = 1f, height = 0f, LastChild = end.Transform });
        host.RunSeconds(3.6f);
        Assert.True(end.GameObject.ActiveSelf);
        // 20 at 10.25 a second: the last row passes z -20 about 2 s after it set off; after the last wave's
        // spacing (35 / 10.25 s) the first wave comes again.
        host.RunSeconds(2.5f);
        Assert.False(end.GameObject.ActiveSelf);
        Assert.False(first.GameObject.ActiveSelf);
        host.RunSeconds(1f);
        Assert.True(first.GameObject.ActiveSelf);
        // About 0.2 s into its second run the row should be near z -2; one that had kept its old
        // place would still be below -20.
        Assert.True(first.Transform.Position.Z > -12f);
    }

    [Fact]
    public void BeltElementsRunToTheEndSinkAndComeBackAtTheStartAtTheirHeight()
    {
        var belt = new GameObject("Belt");
        var elements = new List<GameObject>();
        foreach (var z in new[] { 4f, 0f })
        {
            var e = Child("Element", belt.Transform, new Vector3(0f, 1f, z));
            e.AddComponent<BoxCollider>();
            e.AddComponent<PhysicsMover>();
            e.AddComponent<ConveyorBeltElement>();
            elements.Add(e);
        }
        belt.AddComponent<ConveyorBelt>();
        var back = elements[1].Transform;
        var mover = back.GetComponent<PhysicsMover>()!;
        host.RunFrame();
        var lowest = float.MaxValue;
        var sawRestart = false;
        for (var i = 0; i < 150; i++)
        {
            host.RunFrame();
            var p = mover.TransientPosition;
            lowest = MathF.Min(lowest, p.Y);
            // The first frames are skipped because the element is then still at its start. The
            // flag is overwritten in each later frame near z 0, so the latest of them decides it.
            if (p.Z < 0.1f && i > 10) sawRestart = MathF.Abs(p.Y - 1f) < 1e-4f;
            Assert.InRange(p.Z, -0.01f, 4.11f);
        }
        // A float as the third argument of Assert.Equal is a tolerance, while an int, as in the
        // hand test, is a number of decimal places.
        Assert.Equal(0.5f, lowest, 0.11f);
        Assert.True(sawRestart);
    }

    [Fact]
    public void BeforeGoSpinnersAndRotatingGroundsHoldButTweenedMoversAlreadyRun()
    {
        GameManager.Instance.waitingForStart = true;
        var spinner = new GameObject("Spinner");
        spinner.AddComponent<BoxCollider>();
        var spinMover = spinner.AddComponent<PhysicsMover>();
        spinner.AddComponent(new RotatorPhysic { RotationSpeed = 90f });
        var ground = new GameObject("Rotating");
        ground.AddComponent(new JumpGroundRotator { rotationSpeed = 45f });
        var slider = new GameObject("Slider");
        slider.AddComponent(new ObjectMove2Point { endPos = new Vector3(5f, 0f, 0f), timeDelayMove2End = 0f });

        host.RunSeconds(2f);
        Assert.Equal(Quaternion.Identity, spinMover.TransientRotation);
        Assert.Equal(Quaternion.Identity, ground.Transform.Rotation);
        Assert.True(slider.Transform.LocalPosition.X > 1f);

        // The first raise came at 1.5 s, during the wait, and the next is due at 3 s, just as this
        // run ends. One second therefore turns the spinner by about 91 degrees, and the tolerance
        // of 1 covers that edge.
        GameManager.Instance.waitingForStart = false;
        host.RunSeconds(1f);
        // It sped up by a degree per second every 1.5 s while it waited.
        Assert.Equal(91f, MathX.ToEuler(spinMover.TransientRotation).Y, 1f);
        Assert.Equal(45f, MathX.ToEuler(ground.Transform.Rotation).Y, 1f);
    }

    /// <summary>
    /// The checks fall at 1.02, 1.42, 2.32 and 3.72 s and find the hand at rest, out, back and out
    /// again.
    /// </summary>
    [Fact]
    public void TheHandPunchesOutFourAndBackOnItsBeat()
    {
        var hand = new GameObject("Hand");
        hand.AddComponent(new HandPunch { timeDelay = 1f });
        // The check at 1.02 s expects x 0 all the same: the punch runs between 0 and 4 and does
        // not start from the x given here.
        hand.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        host.RunSeconds(1.02f);
        Assert.Equal(0f, hand.Transform.LocalPosition.X, 1);
        host.RunSeconds(0.4f);
        Assert.Equal(4f, hand.Transform.LocalPosition.X, 1);
        host.RunSeconds(0.5f + 0.4f);
        Assert.Equal(0f, hand.Transform.LocalPosition.X, 1);
        host.RunSeconds(1f + 0.4f);
        Assert.Equal(4f, hand.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// Launches fall at about 1.5, 3.5, 5.5 and 7.5 s. The first cylinder ends its 6 s run at about
    /// 7.5 s, so at 7.8 s four have set off, one is back and three are rolling.
    /// </summary>
    [Fact]
    public void CylindersSetOffEveryTwoSecondsAfterTheDelayAndGoBackToThePoolAfterTheirRun()
    {
        var container = new GameObject("Container");
        // The container sits away from the points so that the check on the first cylinder's z
        // tells a world position from one relative to the container.
        container.Transform.Position = new Vector3(0f, 0f, 50f);
        var points = Enumerable.Range(0, 4).Select(i => new GameObject("P" + i).Transform).ToList();
        for (var i = 0; i < 4; i++) points[i].Position = new Vector3(0f, 5f - i, 10f * i);
        var cylinder = Template.From("Cylinder", root => root.AddComponent<CylinderMove>());
        new GameObject("Spawner").AddComponent(new CylinderRollingSpawner
        {
            listPoint = points, cylinderRollingPrefab = cylinder, containerTransform = container.Transform, timeDelay = 0.5f,
        });
        int Rolling() => Objects.FindObjectsOfType<CylinderMove>().Length;

        host.RunSeconds(1.4f);
        Assert.Equal(0, Rolling());
        host.RunSeconds(0.2f);
        Assert.Equal(1, Rolling());
        var first = Objects.FindObjectOfType<CylinderMove>()!.Transform;
        Assert.Equal(points[0].Position.Z, first.Position.Z, 1);
        host.RunSeconds(2f);
        Assert.Equal(2, Rolling());
        host.RunSeconds(4.2f); // the first has rolled its 6 s
        Assert.Equal(3, Rolling());
        Assert.False(first.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts enables, including the one that comes from being attached, so a count of 2 means a
    /// single reset by the sleigh.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Count;

        protected override void OnEnable() => Count++;
    }

    /// <summary>
    /// The checks at 0.1, 4.8 and 5.2 s place the second reset between the last two, so one loop
    /// takes about 5 s.
    /// </summary>
    [Fact]
    public void TheSleighResetsItsChildrenAtTheStartOfEveryLoop()
    {
        var sleigh = new GameObject("Sleigh");
        var rider = Child("Rider", sleigh.Transform).AddComponent<EnableCounter>();
        sleigh.AddComponent(new SleighMove { endPos = new Vector3(0f, 0f, 10f) });
        host.RunSeconds(0.1f);
        Assert.Equal(2, rider.Count);
        host.RunSeconds(4.7f);
        Assert.Equal(2, rider.Count);
        Assert.True(sleigh.Transform.LocalPosition.Z < 1f, "back at the start by the end of a loop");
        host.RunSeconds(0.4f);
        Assert.Equal(3, rider.Count);
    }

    /// <summary>
    /// Before the delay ends the part keeps its own rotation and does not jump to the start angle.
    /// It then goes from -30 to 30 during seconds 1 to 3 and back during 3 to 5, so the checks at
    /// 2, 3 and 5 s find 0, 30 and -30.
    /// </summary>
    [Fact]
    public void ARockingPartSwingsBetweenItsAnglesAfterItsDelay()
    {
        var part = new GameObject("Rocker");
        part.AddComponent(new ObstacleRotateLoop { timeStartDelay = 1f, startAngle = new Vector3(0f, 0f, -30f), endAngle = new Vector3(0f, 0f, 30f), ease = Ease.Linear, timeRotate = 2f });
        host.RunSeconds(0.9f);
        Assert.Equal(Quaternion.Identity, part.Transform.LocalRotation);
        host.RunSeconds(1.1f); // halfway through the first swing
        // DeltaAngle brings the Euler reading into a signed range, so 330 compares as -30.
        Assert.Equal(0f, MathX.DeltaAngle(0f, part.Transform.LocalEulerAngles.Z), 2f);
        host.RunSeconds(1f);
        Assert.Equal(30f, MathX.DeltaAngle(0f, part.Transform.LocalEulerAngles.Z), 2f);
        host.RunSeconds(2f);
        Assert.Equal(-30f, MathX.DeltaAngle(0f, part.Transform.LocalEulerAngles.Z), 2f);
    }
}
