using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Engine.Rendering;
using Brambo.Game.Foundation;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Obstacles;

/// <summary>The wave spawner: sends its waves of rows one after the other, each a little faster, keeping them equally far apart.</summary>
/// <remarks>Children are the waves, each wave's children its rows; the last wave holds two groups of rows.</remarks>
public sealed class ObstacleManager : Behaviour
{
    public const float WaveDelay = 3.5f;
    public const float LastChildSunk = -30f;

    public float rotateSpeed;
    public float movingSpeed;
    public float height;
    public List<Color> materials = new();
    public Transform? LastChild;
    public float IncreaseEachRound;
    public float Distance;
    public int waveCount;

    private static WaveSpeeds Shared => ContextStatic<ObstacleManager, WaveSpeeds>.Value
        ?? (ContextStatic<ObstacleManager, WaveSpeeds>.Value = new WaveSpeeds());

    public static float rotationSpd { get => Shared.RotationSpeed; set => Shared.RotationSpeed = value; }
    public static float MovementSpd { get => Shared.MovementSpeed; set => Shared.MovementSpeed = value; }
    public static float heightToRotate { get => Shared.HeightToRotate; set => Shared.HeightToRotate = value; }

    protected override void Awake()
    {
        waveCount = Transform.ChildCount;
        rotationSpd = rotateSpeed;
        MovementSpd = movingSpeed;
        heightToRotate = height;
        Distance = WaveDelay * movingSpeed;
        for (var i = 0; i < waveCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(true);
            SetRowsActive(i, false);
        }
        StartRoutine(Paint());
        StartRoutine(Waves());
        IncreaseEachRound = 0.25f;
    }

    /// <summary>Switches the rows of a wave: a wave's children, or the children of the last wave's first two groups.</summary>
    private void SetRowsActive(int wave, bool active)
    {
        var w = Transform.GetChild(wave);
        if (wave < waveCount - 1)
        {
            for (var i = 0; i < w.ChildCount; i++) w.GetChild(i).GameObject.SetActive(active);
            return;
        }
        for (var g = 0; g < Math.Min(2, w.ChildCount); g++)
        {
            var group = w.GetChild(g);
            for (var i = 0; i < group.ChildCount; i++) group.GetChild(i).GameObject.SetActive(active);
        }
    }

    private IEnumerator Waves()
    {
        // One wait for the whole run: each wave sets its seconds again.
        var wait = new Engine.Routines.WaitForSeconds(0f);
        while (waveCount > 0)
        {
            for (var i = 0; i < waveCount; i++)
            {
                MovementSpd += IncreaseEachRound;
                wait.Seconds = Distance / MovementSpd;
                SetRowsActive(i, true);
                yield return wait;
            }
            // The cycle starts again once the last row has sunk or gone off the far end; without a last row it
            // waits for the last wave's own spacing, so that a scene never runs out of waves.
            if (LastChild is null) continue;
            while (!(LastChild.LocalPosition.Y < LastChildSunk) && LastChild.GameObject.ActiveInHierarchy) yield return null;
        }
    }

    private IEnumerator Paint()
    {
        if (materials.Count == 0) yield break;
        for (var i = 0; i < waveCount - 1; i++)
        {
            var picked = PickMaterial();
            foreach (var r in Transform.GetChild(i).GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.CompareTag(DestinationManager.DestinationTag)) r.Color = materials[0];
                else if (r.Tag.Length == 0 || r.CompareTag("Untagged")) r.Color = picked;
            }
            yield return null;
        }
        if (waveCount > 0)
        {
            var last = Transform.GetChild(waveCount - 1);
            for (var g = 0; g < Math.Min(2, last.ChildCount); g++)
            {
                var group = last.GetChild(g);
                for (var i = 0; i + 1 < group.ChildCount; i += 2)
                {
                    var picked = PickMaterial();
                    PaintAll(group.GetChild(i), picked);
                    PaintAll(group.GetChild(i + 1), picked);
                }
                yield return null;
            }
        }
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.CompareTag(DestinationManager.DestinationTag)) r.Color = materials[0];
        }
    }

    private static void PaintAll(Transform t, Color color)
    {
        foreach (var r in t.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Color = color;
    }

    private Color PickMaterial() => materials.Count > 1 ? materials[ShuffleRandom.Next(1, materials.Count)] : materials[0];
}
