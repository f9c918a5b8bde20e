using Brambo.Engine.Core;

namespace Brambo.Engine.Particles;

/// <summary>The live particle emitters of a context, simulated once per frame; the renderer reads them here.</summary>
public sealed class ParticleWorld : IFrameSystem
{
    private readonly EngineContext context;
    // Room for a scene's live effects, so that effects coming alive in play do not grow the list.
    private readonly List<ParticleEmitter> emitters = new(256);
    private Random seeds = new(0x5EED);

    public ParticleWorld(EngineContext context) => this.context = context;

    public int Order => 250;

    public static ParticleWorld Of(EngineContext context) =>
        context.GetService(context, static c => new ParticleWorld(c));

    /// <summary>Enabled emitters on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public int TotalParticles
    {
        get
        {
            var n = 0;
            foreach (var e in emitters) n += e.ParticleCount;
            return n;
        }
    }

    /// <summary>Reseeds the generator that seeds new emitters, for repeatable runs.</summary>
    public void Seed(int seed) => seeds = new Random(seed);

    public void FrameUpdate()
    {
        var time = context.Time;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            try
            {
                e.Simulate(e.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
            catch (Exception ex)
            {
                context.ReportException(ex, e);
            }
        }
    }

    internal int NextSeed() => seeds.Next();

    internal void Add(ParticleEmitter e)
    {
        if (!emitters.Contains(e)) emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);
}
