using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Match.Courses;

/// <summary>The course's camera while no real player races: behind the front group of bots.</summary>
/// <remarks>Steps aside for the player's own camera rig, and when another main camera is in the scene.</remarks>
public sealed class CourseCamera : Behaviour
{
    public Vector3 Offset = new(0f, 13f, -22f);
    public float Sharpness = 3f;
    public int FollowPlace = 5;

    protected override void LateUpdate()
    {
        var own = GetComponent<Camera>();
        foreach (var other in Objects.FindObjectsOfType<Camera>())
        {
            if (other == own || !other.CompareTag(Camera.MainCameraTag)) continue;
            GameObject.SetActive(false);
            return;
        }
        var pool = Pooler.Find();
        // The player's own camera rig drives this camera once a real player is in the race.
        if (pool?.Player is { } player && player.GetComponent<StandInCharacter>() is null)
        {
            Enabled = false;
            return;
        }
        if (Target(pool) is not { } target) return;
        var goal = target + Offset;
        var t = 1f - MathF.Exp(-Sharpness * Engine.Timing.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
    }

    private readonly List<Vector3> racers = new();

    private Vector3? Target(Pooler? pool)
    {
        racers.Clear();
        foreach (var o in pool?.allDinoPool ?? [])
        {
            if (!o.ActiveInHierarchy || o.GetComponentInChildren<BaseAIController>() is not { finish: false } bot) continue;
            if (bot.Transform.Position.Y > -3f) racers.Add(bot.Transform.Position);
        }
        if (racers.Count == 0) return null;
        // Just behind the front runners, so that the picture holds a group of them.
        racers.Sort((a, b) => b.Z.CompareTo(a.Z));
        return racers[Math.Min(FollowPlace, racers.Count - 1)];
    }
}
