using Brambo.Engine.Core;
using Brambo.Engine.Particles;
using Brambo.Engine.Randomness;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Match.Characters;

/// <summary>The scene's emotes: the catalogue, and a pool of two effects per emote that bots play at random over their heads.</summary>
public sealed class EmojiManager : Behaviour, IEmotePool
{
    public const float ShowSeconds = 2.5f;
    public const int InstancesPerEmote = 2;

    public List<Emoji> listEmojiPrefabs = BuiltInCatalogue();
    public List<ParticleEmitter> listEmojiFree = new();
    public List<ParticleEmitter> listEmojiUsed = new();

    // Each pooled effect's return to the pool, made once with the effect.
    private readonly Dictionary<ParticleEmitter, Action> returns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The emotes of the built-in record, in record order.</summary>
    public static List<Emoji> BuiltInCatalogue() =>
        EmotesRecord.LoadBuiltIn().Emotes.Select(e => new Emoji { id = e.id, particleSystem = e.Effect(), tint = Engine.Maths.Color.Hex(e.color) }).ToList();

    protected override void Awake()
    {
        foreach (var entry in listEmojiPrefabs)
        {
            for (var i = 0; i < InstancesPerEmote; i++)
            {
                if (NewEffect(entry, Transform) is not { } effect) continue;
                listEmojiFree.Add(effect);
                ReturnOf(effect);
            }
        }
        // Every effect may be out at once, each with its return pending.
        listEmojiUsed.Capacity = Math.Max(listEmojiUsed.Capacity, listEmojiFree.Count);
        GameObject.Context.Routines.Reserve(this, listEmojiFree.Count + 4);
    }

    /// <summary>An inactive instance of the emote's effect under <paramref name="parent"/>.</summary>
    public static ParticleEmitter? NewEffect(Emoji entry, Transform parent)
    {
        if (entry.particleSystem is null) return null;
        var effect = Objects.Instantiate(entry.particleSystem, parent, active: false).GetComponent<ParticleEmitter>();
        // Its particles are made now, not at its first show in the middle of a round.
        effect?.Prepare(withChildren: true);
        return effect;
    }

    public void ShowRandomEmoji(Transform holder)
    {
        // An effect that went with a removed character is gone for good.
        listEmojiFree.RemoveAll(e => e.IsDestroyed);
        if (listEmojiFree.Count == 0) return;
        var effect = listEmojiFree[GameRandom.Range(0, listEmojiFree.Count)];
        listEmojiFree.Remove(effect);
        listEmojiUsed.Add(effect);
        Play(effect, holder);
        ToolUtils.DelayFunction(this, ReturnOf(effect), ShowSeconds);
    }

    private Action ReturnOf(ParticleEmitter effect) => returns.TryGetValue(effect, out var back) ? back : returns[effect] = NewReturn(effect);

    // Apart from the look-up above: a lambda capturing the effect makes its closure on entry to the method that holds it.
    private Action NewReturn(ParticleEmitter effect)
    {
        return () =>
        {
            listEmojiUsed.Remove(effect);
            if (effect.IsDestroyed) return;
            listEmojiFree.Add(effect);
            effect.GameObject.SetActive(false);
        };
    }

    public void ShowEmoji(ParticleEmitter effect, Transform holder)
    {
        Play(effect, holder);
        ToolUtils.DelayFunction(this, () =>
        {
            if (!effect.IsDestroyed) effect.GameObject.SetActive(false);
        }, ShowSeconds);
    }

    /// <summary>A copy of the catalogue entry with that id (the last one that has it), or of the first entry.</summary>
    public Emoji? GetNewEmojiInstance(string id)
    {
        var match = listEmojiPrefabs.LastOrDefault(e => e.id == id) ?? listEmojiPrefabs.FirstOrDefault();
        return match?.Copy();
    }

    /// <summary>The catalogue entries of these ids, in their order; unknown ids are skipped.</summary>
    public List<Emoji> GetListEmoji(IEnumerable<string> ids)
    {
        var list = new List<Emoji>();
        foreach (var id in ids)
        {
            if (listEmojiPrefabs.FirstOrDefault(e => e.id == id) is { } entry) list.Add(entry);
        }
        return list;
    }

    private static void Play(ParticleEmitter effect, Transform holder)
    {
        effect.Transform.SetParent(holder, worldPositionStays: false);
        effect.GameObject.SetActive(true);
        effect.Play();
    }
}
