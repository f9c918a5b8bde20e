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
/// <remarks>
/// A system that throws is reported and the phase goes on with the next one. Systems may register or
/// unregister others while a phase runs; the change takes effect from the next phase run.
/// </remarks>
public sealed class EngineSystems
{
    private readonly Phase<IFixedStepSystem> fixedStep = new();
    private readonly Phase<IFrameSystem> frame = new();
    private readonly Phase<ILateFrameSystem> lateFrame = new();
    private readonly Phase<IEndOfFrameSystem> endOfFrame = new();

    /// <summary>Receives the exceptions of systems; without it they are written to standard error.</summary>
    internal Action<Exception>? ReportError { get; set; }

    public void Register(IEngineSystem system)
    {
        if (system is IFixedStepSystem f) fixedStep.Insert(f);
        if (system is IFrameSystem u) frame.Insert(u);
        if (system is ILateFrameSystem l) lateFrame.Insert(l);
        if (system is IEndOfFrameSystem e) endOfFrame.Insert(e);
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
        foreach (var s in fixedStep.Current)
        {
            try { s.FixedStep(dt); }
            catch (Exception e) { Report(e); }
        }
    }

    internal void RunFrame()
    {
        foreach (var s in frame.Current)
        {
            try { s.FrameUpdate(); }
            catch (Exception e) { Report(e); }
        }
    }

    internal void RunLateFrame()
    {
        foreach (var s in lateFrame.Current)
        {
            try { s.LateFrameUpdate(); }
            catch (Exception e) { Report(e); }
        }
    }

    internal void RunEndOfFrame()
    {
        foreach (var s in endOfFrame.Current)
        {
            try { s.EndOfFrame(); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Report(Exception e)
    {
        if (ReportError is { } report) report(e);
        else Console.Error.WriteLine($"Unhandled exception in an engine system: {e}");
    }

    /// <summary>The systems of one phase; runs iterate a snapshot that is rebuilt only after a change.</summary>
    private sealed class Phase<T> where T : IEngineSystem
    {
        private readonly List<T> list = new();
        private T[]? snapshot;

        public T[] Current => snapshot ??= list.ToArray();

        public void Insert(T system)
        {
            if (list.Contains(system)) return;
            var at = list.Count;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Order > system.Order) { at = i; break; }
            }
            list.Insert(at, system);
            snapshot = null;
        }

        public void Remove(T system)
        {
            if (list.Remove(system)) snapshot = null;
        }
    }
}
