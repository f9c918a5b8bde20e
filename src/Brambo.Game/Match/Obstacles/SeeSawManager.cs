using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Obstacles;

/// <summary>The scene's see-saw registry: characters find the platform they landed on by its exact position.</summary>
public sealed class SeeSawManager : Behaviour
{
    public SeeSaw[] seesaws = [];

    public static SeeSawManager Instance => SceneInstance<SeeSawManager>.Get("SeeSawManager");

    protected override void Start() => seesaws = Objects.FindObjectsOfType<SeeSaw>(includeInactive: true);

    /// <summary>The first platform standing exactly at the position, or none.</summary>
    public SeeSaw? getSeesaw(Vector3 position)
    {
        foreach (var seesaw in seesaws)
        {
            if (Vector3.DistanceSquared(seesaw.Transform.Position, position) < 1e-10f) return seesaw;
        }
        return null;
    }
}
