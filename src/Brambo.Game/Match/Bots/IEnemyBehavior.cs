/*
 * Separates deciding from moving: a brain queries position and goal here, then hands its choice
 * over through SetInputs.
 */
using System.Numerics;
using Brambo.Engine.Motor;

namespace Brambo.Game.Match.Bots;

/// <summary>What a brain may ask of its body.</summary>
public interface IEnemyBehavior
{
    Vector3 GetCurrentDestination();

    Vector3 GetCurrentDirection();

    Vector3 GetCurrentPosition();

    bool atFinishLine();

    void GetNewDestination();

    /// <summary>
    /// Asking can use up the answer: RunnerAIController clears its forced jump as it returns true.
    /// </summary>
    bool ReadyToJump();

    KinematicCharacterMotor GetMotor();

    bool FinishRotate();

    void SetInputs(ref AICharacterInputs inputs);

    int GetIndex();

    void SetDestination(Vector3 destination);
}
