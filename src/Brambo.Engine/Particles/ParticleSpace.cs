namespace Brambo.Engine.Particles;

/// <summary>Whether particles stay where they were emitted or travel with their emitter.</summary>
public enum ParticleSpace
{
    /// <summary>Left behind in the world (trails, splashes, bursts).</summary>
    World,
    /// <summary>Carried along by the emitter (an effect above a character's head).</summary>
    Local,
}
