/*
 * Pairs a texture with its sprites and a name index built once in the constructor, which Get and
 * TryGet both read; names match by exact case.
 */
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI.Icons;

/// <summary>Sprites packed into one texture, found by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName;

    internal SpriteAtlas(Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Texture = texture;
        Sprites = sprites;
        byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // With duplicate names the first sprite wins the lookup, while later ones stay reachable
        // only through Sprites.
        foreach (var s in sprites) byName.TryAdd(s.Name, s);
    }

    public Texture Texture { get; }

    /// <summary>The sprites in the order they were added.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public Sprite Get(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The atlas '{Texture.Name}' has no sprite '{name}'.");

    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);
}
