namespace Brambo.Game.Match.Obstacles;

/// <summary>The speeds every row of a scene's wave spawner reads when it starts.</summary>
public sealed class WaveSpeeds
{
    public float RotationSpeed;
    public float MovementSpeed;
    public float HeightToRotate;
}
