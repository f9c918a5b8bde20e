using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>How the motor may climb obstacles in its way.</summary>
public enum StepHandlingMethod
{
    None = 0,
    Standard = 1,
    Extra = 2,
}

/// <summary>The motor's verdict on one hit: stable or not, and the surfaces either side of an edge.</summary>
public struct HitStabilityReport
{
    public bool IsStable;
    public bool FoundInnerNormal;
    public Vector3 InnerNormal;
    public bool FoundOuterNormal;
    public Vector3 OuterNormal;
    public bool ValidStepDetected;
    public Collider? SteppedCollider;
    public bool LedgeDetected;
    public bool IsOnEmptySideOfLedge;
    public float DistanceFromLedge;
}

/// <summary>What the ground probe found under the character.</summary>
public struct CharacterGroundingReport
{
    public bool FoundAnyGround;
    public bool IsStableOnGround;
    /// <summary>Set when the character stands beyond a ledge and is not pulled down onto it.</summary>
    public bool SnappingPrevented;
    public Vector3 GroundNormal;
    /// <summary>The surface on the character's side of an edge.</summary>
    public Vector3 InnerGroundNormal;
    /// <summary>The surface on the far side of an edge.</summary>
    public Vector3 OuterGroundNormal;
    public Collider? GroundCollider;
    public Vector3 GroundPoint;

    public void CopyFrom(CharacterGroundingReport other) => this = other;
}
