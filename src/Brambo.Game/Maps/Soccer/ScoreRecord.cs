using Brambo.Engine.Core;

namespace Brambo.Game.Maps.Soccer;

/// <summary>One character's line of the goal table: its root object, its goals, and when the line was made or it last scored.</summary>
public sealed class ScoreRecord(GameObject go, int score, float time)
{
    public GameObject go = go;
    public int score = score;
    public float time = time;
}
