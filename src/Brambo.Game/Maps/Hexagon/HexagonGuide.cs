using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>Plays the hexagon for the autopilot as its bots do: straight cell lines towards cells with the most floor around them, hopping single holes.</summary>
public sealed class HexagonGuide : Behaviour, IAutopilotGuide
{
    public const float ReachedSq = 0.8f;

    private GameObject? standing;
    private List<HexCell> path = new(HexDestinationGetter.LongestLine);
    private List<HexCell> line = new(HexDestinationGetter.LongestLine);
    private readonly List<HexCell> candidates = new(HexDestinationGetter.CellsInRange);
    private int step;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        var position = body.Position;
        jump = false;
        var cell = CellUnder(position);
        var grid = cell is null ? null : GridsManager.Instance.GetGrid(cell);
        if (cell is null || grid is null)
        {
            // In the air: lean back over the middle, so a drop through a hole lands on the layer below.
            direction = new Vector2(position.X, position.Z).LengthSquared() > 36f ? Flat(-position) : Vector3.Zero;
            return true;
        }
        if (cell.Transform.Parent?.GameObject.CompareTag(DestinationManager.StartingGroundTag) == true)
        {
            // Off the starting ground towards the middle, like the bots.
            direction = Flat(-position);
            return true;
        }
        if (cell != standing || step >= path.Count)
        {
            standing = cell;
            Plan(grid, cell);
            step = path.Count > 1 ? 1 : 0;
        }
        while (step < path.Count && path[step].Cell == cell) step++;
        if (step < path.Count && !path[step].isAlive)
        {
            // A hole ahead: another line without one if there is any, else a hop from where it stands.
            Plan(grid, cell);
            step = path.Count > 1 ? 1 : 0;
            if (step < path.Count && !path[step].isAlive && step + 1 < path.Count && path[step + 1].isAlive)
            {
                step++;
                jump = true;
                direction = Vector3.Zero;
                return true;
            }
        }
        direction = Heading(position);
        return true;
    }

    private Vector3 Heading(Vector3 position) => step < path.Count ? Flat(path[step].Cell.Transform.Position - position) : Vector3.Zero;

    /// <summary>A line to the cell in range with the most floor around it and nearest the middle; lines without holes first.</summary>
    /// <remarks>Fills <see cref="path"/>; the candidate lists are kept between plans.</remarks>
    private void Plan(HexGrid grid, GameObject from)
    {
        var bestScore = float.NegativeInfinity;
        candidates.Clear();
        grid.FillHexInRange(from, HexDestinationGetter.Range, candidates);
        path.Clear();
        foreach (var candidate in candidates)
        {
            line.Clear();
            grid.FillLine(from, candidate.Cell, line);
            var holes = 0;
            for (var i = 1; i < line.Count; i++)
            {
                if (!line[i].isAlive) holes++;
            }
            var p = candidate.Cell.Transform.Position;
            var score = grid.CountHexInRange(candidate.Cell, 2) * 2f - new Vector2(p.X, p.Z).Length() * 0.5f - holes * 100f;
            if (score <= bestScore) continue;
            (path, line) = (line, path);
            bestScore = score;
        }
    }

    private static GameObject? CellUnder(Vector3 position) =>
        Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1.5f, Physics.AllLayers, QueryTriggers.Ignore)
        && hit.Collider is { } c && c.CompareTag(HexGrid.CellTag) ? c.GameObject : null;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
