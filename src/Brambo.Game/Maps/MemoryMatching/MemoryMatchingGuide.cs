using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>Plays memory matching for the autopilot: waits near the middle while the pictures show, then runs to the least crowded right tile.</summary>
public sealed class MemoryMatchingGuide : Behaviour, IAutopilotGuide
{
    public const float RethinkSeconds = 1f;

    private MemoryMatchingManager? rules;
    private MemoryTile? target;
    private float decidedAt = float.NegativeInfinity;

    protected override void Start() => rules = Objects.FindObjectOfType<MemoryMatchingManager>();

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        var position = body.Position;
        var goal = Vector3.Zero;
        if (rules is { CurrentState: MemoryMatchingManager.State.RunToAnswer })
        {
            if (target is null || target.memoryTileType != rules.rightType || Time.TimeSinceStart - decidedAt > RethinkSeconds)
            {
                target = LeastCrowded(rules, position);
                decidedAt = Time.TimeSinceStart;
            }
            if (target is not null) goal = target.Transform.Position;
        }
        else
        {
            target = null;
            if (rules is { CurrentState: MemoryMatchingManager.State.ShowResult }) goal = position;
        }
        var flat = goal - position;
        flat.Y = 0f;
        direction = flat.LengthSquared() > 0.36f ? Vector3.Normalize(flat) : Vector3.Zero;
        return true;
    }

    /// <summary>The right tile with the fewest others on it; the nearer one of two alike.</summary>
    private readonly List<MemoryTile> answers = new(MemoryMatchingManager.GridSize * MemoryMatchingManager.GridSize);

    private MemoryTile? LeastCrowded(MemoryMatchingManager rules, Vector3 position)
    {
        // The pool's own list (skipping those switched off) and a kept list of answers: planning makes nothing.
        var others = Pooler.Find()?.GetPoolCopy();
        MemoryTile? best = null;
        var bestScore = float.PositiveInfinity;
        rules.FillAnswers(true, answers);
        foreach (var tile in answers)
        {
            var face = MemoryMatchingScene.FaceBounds(tile);
            var crowd = 0;
            foreach (var o in others ?? [])
            {
                if (!o.ActiveInHierarchy || o.Transform.ChildCount == 0) continue;
                var p = o.Transform.GetChild(0).Position;
                if (p != position && MathF.Abs(p.X - face.Center.X) < face.Extents.X && MathF.Abs(p.Z - face.Center.Z) < face.Extents.Z) crowd++;
            }
            var score = crowd + Vector3.Distance(tile.Transform.Position, position) * 0.15f;
            if (score >= bestScore) continue;
            best = tile;
            bestScore = score;
        }
        return best;
    }
}
