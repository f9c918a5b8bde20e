using System.Text;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>The code points a font atlas holds; texts add theirs, and a change asks for a new atlas.</summary>
internal sealed class GlyphSet
{
    private readonly SortedSet<int> codepoints = new();

    public GlyphSet()
    {
        // Printable ASCII, Latin-1 and Latin Extended-A cover the game's own texts; the rest arrives with the texts.
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 384; c++) codepoints.Add(c);
        foreach (var c in "‘’“”…•–—€™✓×") codepoints.Add(c);
        Changed = true;
    }

    /// <summary>True when code points were added since the atlas was last built.</summary>
    public bool Changed { get; private set; }

    public int Count => codepoints.Count;

    /// <summary>Adds the code points of a text; true when any was new.</summary>
    public bool Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 32 || Rune.IsControl(rune)) continue;
            if (codepoints.Add(rune.Value)) added = true;
        }
        if (added) Changed = true;
        return added;
    }

    /// <summary>The code points to build an atlas from; clears <see cref="Changed"/>.</summary>
    public int[] TakeForAtlas()
    {
        Changed = false;
        return codepoints.ToArray();
    }
}
