/*
 * Sends pooled cylinders along a fixed path of four points for as long as the routine runs. Start
 * checks the setup and creates the pool, Launch spawns at a steady pace, and Roll animates each
 * cylinder and gives it back to the pool at the end.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Match.Obstacles;

/// <summary>Launches a pooled cylinder every 2 s along four points: a drop, a long roll and a fall away.</summary>
public sealed class CylinderRollingSpawner : Behaviour
{
    public List<Transform> listPoint = new();
    public Template? cylinderRollingPrefab;
    public Transform? containerTransform;
    public float timeDelay;
    public float timePerSpawn = 2f;

    protected override void Start()
    {
        if (listPoint.Count < 4 || cylinderRollingPrefab is null) throw new InvalidOperationException($"{GameObject.Name} needs 4 points and a cylinder template.");
        // The pool starts empty and is filled by cylinders coming back from Roll.
        ObjectPool.CreatePool(cylinderRollingPrefab, 0);
        StartRoutine(Launch());
    }

    private IEnumerator Launch()
    {
        // The extra second comes on top of timeDelay, so spawners with different delays stay
        // staggered.
        yield return Wait.Seconds(timeDelay + 1f);
        while (true)
        {
            // The pool places copies in their parent's space.
            var start = listPoint[0].Position;
            Roll(ObjectPool.Spawn(cylinderRollingPrefab!, containerTransform, containerTransform?.InverseTransformPoint(start) ?? start));
            yield return Wait.Seconds(timePerSpawn);
        }
    }

    private void Roll(GameObject cylinder)
    {
        var t = cylinder.Transform;
        // The path takes 1 + 4 + 1 = 6 s, so at the default 2 s pace about three cylinders are
        // under way at once.
        Tweening.Sequence()
            .Append(t.TweenMove(listPoint[1].Position, 1f).SetEase(Ease.InCubic))
            .Append(t.TweenMove(listPoint[2].Position, 4f).SetEase(Ease.Linear))
            .Append(t.TweenMove(listPoint[3].Position, 1f).SetEase(Ease.InSine))
            .OnComplete(() => ObjectPool.Recycle(cylinder))
            .SetTarget(t);
    }
}
