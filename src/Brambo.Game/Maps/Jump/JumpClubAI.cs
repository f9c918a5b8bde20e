using System.Collections;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;

namespace Brambo.Game.Maps.Jump;

/// <summary>The jump club brain: the arena brain with its own rhythm of idling and new destinations.</summary>
public sealed class JumpClubAI : JumpArenaAI
{
    protected override void Start()
    {
        base.Start();
        StartRoutine(Decide());
    }

    private IEnumerator Decide()
    {
        // One wait for the whole run: each pause sets its seconds again.
        var wait = new WaitForSeconds(GameRandom.Range(2.5f, 3.5f));
        yield return wait;
        while (true)
        {
            // An idle spell keeps the length drawn when the brain woke.
            if (GameRandom.Range(0, 100) < 20) timer = 0f;
            else AIController?.GetNewDestination();
            wait.Seconds = GameRandom.Range(2.5f, 3.5f);
            yield return wait;
        }
    }
}
