namespace Brambo.Engine.Core;

/// <summary>A piece of the engine that takes part in the frame loop (physics, tweens, UI, ...).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
}

/// <summary>Runs inside every fixed step, after the behaviours' FixedUpdate.</summary>
public interface IFixedStepSystem : IEngineSystem
{
    void FixedStep(float fixedDelta);
}

/// <summary>Runs every frame after the behaviours' Update and the routines.</summary>
public interface IFrameSystem : IEngineSystem
{
    void FrameUpdate();
}

/// <summary>Runs every frame after the behaviours' LateUpdate.</summary>
public interface ILateFrameSystem : IEngineSystem
{
    void LateFrameUpdate();
}

/// <summary>Runs at the very end of every frame, after destroys and scene changes.</summary>
public interface IEndOfFrameSystem : IEngineSystem
{
    void EndOfFrame();
}

/// <summary>The engine systems of one context, kept sorted by order per phase.</summary>
public sealed class EngineSystems
{
    private readonly List<IFixedStepSystem> fixedStep = new();
    private readonly List<IFrameSystem> frame = new();
    private readonly List<ILateFrameSystem> lateFrame = new();
    private readonly List<IEndOfFrameSystem> endOfFrame = new();

    public void Register(IEngineSystem system)
    {
        if (system is IFixedStepSystem f) Insert(fixedStep, f);
        if (system is IFrameSystem u) Insert(frame, u);
        if (system is ILateFrameSystem l) Insert(lateFrame, l);
        if (system is IEndOfFrameSystem e) Insert(endOfFrame, e);
    }

    public void Unregister(IEngineSystem system)
    {
        if (system is IFixedStepSystem f) fixedStep.Remove(f);
        if (system is IFrameSystem u) frame.Remove(u);
        if (system is ILateFrameSystem l) lateFrame.Remove(l);
        if (system is IEndOfFrameSystem e) endOfFrame.Remove(e);
    }

    internal void RunFixedStep(float dt)
    {
        for (var i = 0; i < fixedStep.Count; i++) fixedStep[i].FixedStep(dt);
    }

    internal void RunFrame()
    {
        for (var i = 0; i < frame.Count; i++) frame[i].FrameUpdate();
    }

    internal void RunLateFrame()
    {
        for (var i = 0; i < lateFrame.Count; i++) lateFrame[i].LateFrameUpdate();
    }

    internal void RunEndOfFrame()
    {
        for (var i = 0; i < endOfFrame.Count; i++) endOfFrame[i].EndOfFrame();
    }

    private static void Insert<T>(List<T> list, T system) where T : IEngineSystem
    {
        if (list.Contains(system)) return;
        var at = list.FindIndex(s => s.Order > system.Order);
        if (at < 0) list.Add(system); else list.Insert(at, system);
    }
}
