using Brambo.Engine.Core;
using Brambo.Engine.Storage;

namespace Brambo.Engine.Hosting;

/// <summary>
/// One frame of the engine: fixed steps to catch up (behaviours, then physics and motors), Start, Update,
/// routines, frame systems (tasks, tweens, UI), LateUpdate, end-of-frame routines, destroys and scene loads.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public EngineLoop(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>Runs before the fixed steps of each frame (the platform reads input here).</summary>
    public event Action? BeforeFrame;

    public void Frame(float unscaledDelta)
    {
        var ctx = Context;
        if (ctx.InFrame) throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        if (ctx.IsDisposed) throw new ObjectDisposedException(nameof(EngineContext), "The engine was disposed.");
        ctx.MakeCurrent();
        var previousSync = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(ctx.Tasks.SynchronizationContext);
        ctx.Tasks.MainThreadId = Environment.CurrentManagedThreadId;
        ctx.InFrame = true;
        try
        {
            RunFrame(ctx, unscaledDelta);
        }
        finally
        {
            ctx.InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousSync);
        }
    }

    private void RunFrame(EngineContext ctx, float unscaledDelta)
    {
        var time = ctx.Time;
        time.BeginFrame(unscaledDelta);
        if (BeforeFrame is { } before)
        {
            try { before(); }
            catch (Exception e) { ctx.ReportException(e, null); }
        }
        ctx.Input.BeginFrame(time.UnscaledDeltaTime);

        time.FixedAccumulator += time.FrameDeltaTime;
        var steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime - 1e-7f && steps < MaxFixedStepsPerFrame)
        {
            time.InFixedStep = true;
            try
            {
                time.AdvanceFixed();
                ctx.Behaviours.RunPendingStarts();
                ctx.Behaviours.RunFixedUpdate();
                ctx.Systems.RunFixedStep(time.FixedDeltaTime);
                ctx.Routines.RunFixed();
            }
            finally
            {
                time.InFixedStep = false;
            }
            time.FixedAccumulator -= time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && time.FixedAccumulator > time.FixedDeltaTime)
        {
            time.FixedAccumulator = 0f;
        }
        time.FixedInterpolation = Math.Clamp(time.FixedAccumulator / time.FixedDeltaTime, 0f, 1f);

        ctx.Behaviours.RunPendingStarts();
        ctx.Behaviours.RunUpdate();
        ctx.Routines.RunFrame();
        ctx.Systems.RunFrame();
        ctx.Behaviours.RunLateUpdate();
        ctx.Systems.RunLateFrame();
        ctx.Routines.RunEndOfFrame();
        ctx.Destroyer.Flush();
        ctx.Scenes.Advance();
        ctx.Systems.RunEndOfFrame();
        time.EndFrame();
    }

    /// <summary>Tells every live behaviour the application is quitting, then saves the preferences they wrote.</summary>
    public void Quit()
    {
        if (Context.IsDisposed) return;
        ForEachLiveBehaviour(static (b, _) => b.OnApplicationQuit(), false);
        SavePreferences();
    }

    /// <summary>Tells every live behaviour the application was paused or resumed; a pause saves the preferences.</summary>
    public void Pause(bool paused)
    {
        if (Context.IsDisposed) return;
        ForEachLiveBehaviour(static (b, p) => b.OnApplicationPause(p), paused);
        if (paused) SavePreferences();
    }

    private void ForEachLiveBehaviour(Action<Behaviour, bool> call, bool argument)
    {
        Context.MakeCurrent();
        foreach (var go in Context.Scenes.AllObjects(includeInactive: false).ToArray())
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c is Behaviour { IsActiveAndEnabled: true } b)
                {
                    try { call(b, argument); }
                    catch (Exception e) { Context.ReportException(e, b); }
                }
            }
        }
    }

    private void SavePreferences()
    {
        try { Context.FindService<IPreferenceStore>()?.Save(); }
        catch (Exception e) { Context.ReportException(e, null); }
    }
}
