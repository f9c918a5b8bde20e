namespace Brambo.Engine.Physics;

/// <summary>Work that runs inside the physics step, before the solver (the character motor and movers).</summary>
internal interface IPhysicsStepListener
{
    void BeforeSimulation(float dt);
}
