/*
 * Builds the headless engine that the emote and model tests run on. The preferences are registered
 * and filled before the skin holders are added, so a value set through the callback is already
 * there when they start.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Tests.Match.Characters;

/// <summary>A headless engine with in-memory preferences and, unless told otherwise, the two skin holders awake.</summary>
internal sealed class CharacterScope : IDisposable
{
    public CharacterScope(bool skins = true, Action<MemoryPreferenceStore>? prefs = null, int seed = 5)
    {
        Host = new HeadlessHost(0.02f);
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        prefs?.Invoke(Prefs);
        // Tests that build their own looks stop here, which leaves Mapper and Skins null.
        if (!skins) return;
        var holder = new GameObject("Skins");
        Mapper = holder.AddComponent<SkinTextureMapper>();
        Skins = holder.AddComponent<SkinManager>();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public SkinTextureMapper? Mapper { get; }
    public SkinManager? Skins { get; }

    public void Dispose() => Host.Dispose();
}
