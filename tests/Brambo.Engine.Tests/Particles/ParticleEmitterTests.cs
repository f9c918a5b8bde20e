/*
 * Tests particle emitters over their whole life: bursts, movement, ageing, local and world space,
 * emission by distance, child emitters and reuse without allocation. Emitter builds an active
 * emitter with a lifetime of one second, and nothing is emitted until Play. The HeadlessHost then
 * advances time, mostly in frames of 0.1 s, so expected counts and positions follow from rate,
 * speed and elapsed time. ParticleWorld is the context's shared register of live emitters, checked
 * where totals or removal matter.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;

namespace Brambo.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(Action<ParticleEmitter>? setup = null)
    {
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>();
        e.MinLifetime = e.MaxLifetime = 1f;
        // Runs after the lifetime is set, so a test can override it.
        setup?.Invoke(e);
        return e;
    }

    [Fact]
    public void BurstLivesOutItsLifetimeAndARepeatedPlayDoesNotDoubleIt()
    {
        using var host = new HeadlessHost(0.1f);
        var e = Emitter(x => x.BurstCount = 12);
        e.Play();
        // The first cycle is still running, so this call adds nothing and the count stays at 12.
        e.Play();
        Assert.Equal(12, e.ParticleCount);
        Assert.Equal(12, ParticleWorld.Of(host.Context).TotalParticles);
        host.RunSeconds(0.5f);
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsAlive);
        // 1.1 s have passed in all, just beyond the lifetime of one second.
        host.RunSeconds(0.6f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        e.Play(); // the cycle is over: a new burst
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyAlongTheConeAndFallWithGravity()
    {
        using var host = new HeadlessHost(0.05f);
        // With no spread the particles go straight up: 2 per second for 0.5 s puts them 1 above
        // the emitter.
        var up = Emitter(x => { x.Spread = 0f; x.MinSpeed = x.MaxSpeed = 2f; x.BurstCount = 3; });
        up.Transform.Position = new Vector3(5f, 0f, 0f);
        var drop = Emitter(x => { x.MinSpeed = x.MaxSpeed = 0f; x.GravityScale = 1f; x.BurstCount = 1; });
        up.Play();
        drop.Play();
        host.RunSeconds(0.5f);
        foreach (var p in up.Particles) Assert.True(Vector3.Distance(new Vector3(5f, 1f, 0f), p.Position) < 1e-3f);
        // The exact fall is about 1.23; the range leaves room for the error of 0.05 s steps.
        Assert.InRange(drop.Particles[0].Position.Y, -1.5f, -1.1f); // about g t² / 2
    }

    [Fact]
    public void SizeAndColourFollowTheAge()
    {
        using var host = new HeadlessHost(0.1f);
        var e = Emitter(x =>
        {
            x.MinSize = x.MaxSize = 1f;
            // Size runs from 1 to 0 over the life, and alpha likewise, so both are 0.5 at half
            // age. The two colours differ only in alpha, which leaves red at 1.
            x.EndSizeFactor = 0f;
            x.StartColor = Color.Red;
            x.EndColor = Color.Red.WithAlpha(0f);
            x.BurstCount = 1;
        });
        e.Play();
        host.RunSeconds(0.5f);
        var p = e.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1f, p.Color.R);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void LocalParticlesTravelWithTheirEmitter(ParticleSpace space, float expectedX)
    {
        using var host = new HeadlessHost(0.1f);
        var e = Emitter(x => { x.Space = space; x.MinSpeed = x.MaxSpeed = 0f; x.BurstCount = 1; });
        e.Play();
        // Moved after the burst, so the particle was born at the origin. Position reads in world
        // coordinates for both spaces: the world particle stays at 0, the local one is carried to
        // 10.
        e.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(expectedX, e.Particles[0].Position.X, 3);
    }

    [Fact]
    public void TrailsEmitByDistanceAndSwitchingOffClearsThem()
    {
        using var host = new HeadlessHost(0.1f);
        var e = Emitter(x => { x.BurstCount = 0; x.RatePerMeter = 2f; x.Loop = true; x.MinSpeed = x.MaxSpeed = 0f; x.MaxParticles = 15; });
        e.Play();
        for (var i = 1; i <= 5; i++)
        {
            e.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrame();
        }
        // Five moves of 1 at 2 particles per unit make 10. Only 0.5 s have passed, so none has
        // expired yet.
        Assert.Equal(10, e.ParticleCount);
        // This jump of 45 would call for 90 more particles, far beyond MaxParticles.
        e.Transform.Position = new Vector3(50f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(15, e.ParticleCount); // capped by the pool
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        // Switching off must also take the emitter out of the world's list, or it would still be
        // stepped and counted.
        Assert.DoesNotContain(e, ParticleWorld.Of(host.Context).Emitters);
    }

    [Fact]
    public void PlayAndStopReachChildEmitters()
    {
        using var host = new HeadlessHost(0.1f);
        var parent = Emitter(x => x.BurstCount = 2);
        // The child loops, so it would not end by itself; only the parent's Stop can make it not
        // alive.
        var child = Emitter(x => { x.BurstCount = 3; x.Loop = true; });
        child.Transform.SetParent(parent.Transform);
        parent.Play();
        Assert.Equal(3, child.ParticleCount);
        parent.Stop(clear: true);
        Assert.False(child.IsAlive);
        Assert.Equal(0, parent.ParticleCount);
    }

    [Fact]
    public void APreparedEffectKeptInactiveShowsAndStopsWithoutAllocating()
    {
        using var host = new HeadlessHost(0.1f);
        // Another effect is alive already, as in a running scene (the scene's list of live emitters has room).
        Emitter();
        // The process's first effect pays once for what every later one shares (cached callbacks, per-thread spares),
        // whichever test runs first; a first effect shown and stopped here takes that, so the count below is this one's own.
        var (first, _) = PreparedEffect();
        host.RunFrame();
        ShowAndStop(first);
        var (parent, child) = PreparedEffect();
        // A frame passes before the count begins, so work left over from creating the effect is
        // not charged to showing it.
        host.RunFrame();
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ShowAndStop(parent);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A stopped and cleared effect has to be playable again, child included.
        parent.GameObject.SetActive(true);
        parent.Play();
        Assert.Equal(3, child.ParticleCount);

        // Made switched off, as a pool makes its effects: neither emitter has been alive yet.
        static (ParticleEmitter Parent, ParticleEmitter Child) PreparedEffect()
        {
            var root = new GameObject("fx");
            // Switched off before the emitters are added, so that neither comes alive while the
            // effect is being built.
            root.SetActive(false);
            var parent = root.AddComponent(new ParticleEmitter { BurstCount = 2 });
            var childObject = new GameObject("child");
            childObject.Transform.SetParent(root.Transform);
            var child = childObject.AddComponent(new ParticleEmitter { BurstCount = 3, Loop = true });
            // Called on the parent once the child is attached, so the child's share is prepared
            // too; the zero count covers both emitters.
            parent.Prepare();
            return (parent, child);
        }

        // Activation has to come before Play, and Stop with clear before switching off, so the
        // measured stretch is one full use of a pooled effect.
        void ShowAndStop(ParticleEmitter effect)
        {
            effect.GameObject.SetActive(true);
            effect.Play();
            host.RunFrames(3);
            effect.Stop(clear: true);
            effect.GameObject.SetActive(false);
        }
    }
}
