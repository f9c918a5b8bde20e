namespace Brambo.Engine.Animation;

/// <summary>Poses a model for a state: normalised time within the state (0 to 1) and its blend weight.</summary>
public delegate void StatePose(Animator animator, float normalizedTime, float weight);
