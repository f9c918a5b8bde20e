/*
 * Advances the enabled animators once per frame, isolating failures so that one throwing animator
 * does not stop the others. Animators enter through Add when enabled and leave through Remove when
 * disabled, each storing its list index in SystemSlot. Remove only blanks the slot, so indices
 * stay valid while FrameUpdate is looping, and Compact closes the gaps after the loop.
 */
using Brambo.Engine.Core;

namespace Brambo.Engine.Animation;

/// <summary>Steps every live animator of a context once per frame, after Update, the routines and the tweens.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly EngineContext context;
    private readonly List<Animator?> animators = new();
    private int holes;

    public AnimatorSystem(EngineContext context) => this.context = context;

    public int Order => 200;

    public int Count => animators.Count - holes;

    public static AnimatorSystem Of(EngineContext context) =>
        context.GetService(context, static c => new AnimatorSystem(c));

    public void FrameUpdate()
    {
        var time = context.Time;
        // Fixed before the loop, so an animator added during a step waits until the next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            try
            {
                a.Step(a.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
            catch (Exception e)
            {
                context.ReportException(e, a);
            }
        }
        if (holes > 0) Compact();
    }

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemSlot < 0) return;
        animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        holes++;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null) continue;
            // The slot must follow the move, or Remove would blank another animator: in [A, null,
            // C], C goes from 2 to 1.
            a.SystemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }
}
