using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.Statues;

/// <summary>The statues brain: the race brain while it believes the light is green; it stands while the light is red and while it bounces.</summary>
public sealed class StatuesGameAI : RunnerAI
{
    public bool isGreenLight = true;
    public RedLightMeter meter;

    // The switches still to come, each waiting on its own as separate timers would; a cycle tells at most two ahead.
    private readonly (float At, bool Green)[] pending = new (float, bool)[8];
    private int pendingCount;

    /// <summary>After <paramref name="delay"/> seconds (next frame when not positive) the bot believes the light is green.</summary>
    public void StartGreenLine(float delay) => Schedule(true, delay);

    /// <summary>After <paramref name="delay"/> seconds (next frame when not positive) the bot believes the light is red.</summary>
    public void StartRedLight(float delay) => Schedule(false, delay);

    private void Schedule(bool green, float delay)
    {
        if (pendingCount == pending.Length) ApplyDue(float.PositiveInfinity);
        pending[pendingCount++] = (Time.TimeSinceStart + MathF.Max(0f, delay), green);
    }

    /// <summary>Takes every switch due by <paramref name="now"/>, earliest first.</summary>
    private void ApplyDue(float now)
    {
        while (pendingCount > 0)
        {
            var first = -1;
            for (var k = 0; k < pendingCount; k++)
            {
                if (pending[k].At <= now && (first < 0 || pending[k].At < pending[first].At)) first = k;
            }
            if (first < 0) return;
            isGreenLight = pending[first].Green;
            pending[first] = pending[--pendingCount];
        }
    }

    public void ResetDistanceMoveInRedLight() => meter.Reset(Body.Transform.Position);

    public float GetDistanceMoveInRedLight() => meter.Measure(Body.Transform.Position);

    /// <summary>Shot: out of the round; the body is put away.</summary>
    public void OnDead()
    {
        var body = Body;
        StatuesGameRankManager.Instance.KillCharacter(body.index);
        body.properties?.Kill();
        GameObject.SetActive(false);
        body.Motor.SetPosition(System.Numerics.Vector3.Zero, bypassInterpolation: true);
    }

    protected override void Update()
    {
        ApplyDue(Time.TimeSinceStart);
        if (GameManager.Instance.RoundStarting() || (isGreenLight && AIController is { isBouncing: false }))
        {
            base.Update();
            return;
        }
        Halt();
    }
}
