/*
 * Drives a show-down bot along two paths. The Decide routine rolls every few seconds between
 * idling and a new destination, while a platform warning from the manager raises a flag that
 * BeforeDecide spends on an extra destination. The brain listens for warnings only while enabled.
 */
using System.Collections;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Jump;

/// <summary>The show-down brain: the arena brain, which also runs off a platform that is about to drop.</summary>
public sealed class JumpShowDownAI : JumpArenaAI
{
    public bool forceGetNewDestination;

    private JumpShowDownManager? ShowDown => Manager as JumpShowDownManager;

    /// <summary>
    /// Kept so that the same delegate is added and removed, and enabling again makes no new one.
    /// </summary>
    private Action? warned;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ShowDown is { } m) m.OnWarningPlatformDrop += warned ??= OnWarning;
    }

    protected override void OnDisable()
    {
        if (ShowDown is { } m) m.OnWarningPlatformDrop -= warned ??= OnWarning;
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(Decide());
    }

    private IEnumerator Decide()
    {
        // The pause lets the body's Start find its manager first; until then GetNewDestination
        // returns without choosing.
        yield return null;
        AIController?.GetNewDestination();
        // One wait for the whole run: each pause sets its seconds again.
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            // Values 0 to 29 of 0 to 99 mean idling, a 30% chance; the wait then equals the idle
            // time.
            if (GameRandom.Range(0, 100) < 30)
            {
                randIdleTime = GameRandom.Range(0.5f, 1.5f);
                timer = 0f;
                wait.Seconds = randIdleTime;
            }
            else
            {
                AIController?.GetNewDestination();
                wait.Seconds = GameRandom.Range(2f, 3.5f);
            }
            yield return wait;
        }
    }

    private void OnWarning()
    {
        if (ShowDown is { } m && AIController is { } body && m.CheckIsNearDangerPlatform(body.GetCurrentPosition())) forceGetNewDestination = true;
    }

    protected override void BeforeDecide(BaseAIController body)
    {
        if (!forceGetNewDestination) return;
        body.GetNewDestination();
        forceGetNewDestination = false;
    }
}
