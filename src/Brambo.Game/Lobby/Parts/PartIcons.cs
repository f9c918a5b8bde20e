/*
 * Draws a small picture for each part and hands it out as a sprite. Of looks the part up by name
 * in a shared atlas, which Build fills from the catalogue on first use, and falls back to Paint
 * for a part the atlas lacks. Both routes go through PaintInto, which picks a drawing method by
 * kind. Shapes use fractions of the icon, with y growing downwards, and later fills cover earlier
 * ones.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Records;
using Brambo.Game.Match.Characters;
using static Brambo.Engine.UI.Icons.Shapes;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The parts' icons, painted in code into one atlas the first time any icon is asked for.</summary>
/// <remarks>Skins show their colours and pattern, faces their eyes and mouth, horns their shape, emotes their colour.</remarks>
public static class PartIcons
{
    public const int Size = 64;

    private static readonly Color Backdrop = Color.Hex("#FFF4D6");

    /// <summary>
    /// Being private, this wrapper makes the atlas a service type that only this class can request.
    /// </summary>
    private sealed class Holder(SpriteAtlas atlas)
    {
        public SpriteAtlas Atlas { get; } = atlas;
    }

    /// <summary>
    /// A part missing from the atlas is painted anew on each call, as the result is not stored
    /// here.
    /// </summary>
    public static Sprite Of(InventoryDataItem item) =>
        EngineContext.Current.GetService(() => new Holder(Build(InventoryDataSO.Instance))).Atlas.TryGet(Name(item), out var sprite)
            ? sprite
            : Paint(item);

    /// <summary>
    /// Ids are unique only within a kind, so the kind is part of the name: "Face_00" and "Horn_00"
    /// stay apart.
    /// </summary>
    public static string Name(InventoryDataItem item) => item.type + "_" + item.id;

    /// <summary>An atlas with one icon per catalogue part.</summary>
    public static SpriteAtlas Build(InventoryDataSO catalogue)
    {
        var emotes = EmotesRecord.LoadBuiltIn().Emotes;
        var builder = new SpriteAtlasBuilder("PartIcons");
        // Parts sharing a kind and id yield one icon, painted from the first in catalogue order.
        foreach (var item in catalogue.AllLists().SelectMany(l => l).DistinctBy(Name))
        {
            builder.Add(Name(item), Size, Size, c => PaintInto(c, item, emotes));
        }
        return builder.Build();
    }

    /// <summary>An icon for a part outside the catalogue (a reward of an unknown id), in its own texture.</summary>
    private static Sprite Paint(InventoryDataItem item) =>
        new SpriteAtlasBuilder("PartIcon " + Name(item), Size + 8).Add(Name(item), Size, Size, c => PaintInto(c, item, EmotesRecord.LoadBuiltIn().Emotes)).Build().Sprites[0];

    private static void PaintInto(PixelCanvas c, InventoryDataItem item, IReadOnlyList<EmoteData> emotes)
    {
        switch (item.type)
        {
            case InventoryItemType.Face: FaceIcon(c, SkinTextureMapper.GetMaterialFromArray(item.id, SkinPalette.Faces)); break;
            case InventoryItemType.Horn: HornIcon(c, SkinTextureMapper.GetMeshFromArray(item.id, SkinPalette.HornMeshes).Name); break;
            case InventoryItemType.Emoji: EmoteIcon(c, emotes.FirstOrDefault(e => e.id == item.id)); break;
            case InventoryItemType.DinoSkin: SkinIcon(c, SkinTextureMapper.GetMaterialFromArray(item.id, SkinPalette.DinoSkins)); break;
            case InventoryItemType.BirdSkin: SkinIcon(c, SkinTextureMapper.GetMaterialFromArray(item.id, SkinPalette.BirdSkins)); break;
            // Dragon skins and horn skins both end here, so a horn skin is drawn as a disc in the
            // dragon material for its id.
            default: SkinIcon(c, SkinTextureMapper.GetMaterialFromArray(item.id, SkinPalette.DragonSkins)); break;
        }
    }

    private static void SkinIcon(PixelCanvas c, SkinMaterial skin)
    {
        c.Fill(Circle(0.5f, 0.5f, 0.42f), skin.main);
        switch (skin.pattern)
        {
            case SkinPattern.Belly:
                c.Fill(p => Circle(0.5f, 0.62f, 0.24f)(p) && Circle(0.5f, 0.5f, 0.42f)(p), skin.accent);
                break;
            case SkinPattern.Spots:
                // These spots are not clipped to the disc; each lies within its 0.42 radius, the
                // farthest reaching about 0.29 from the centre.
                foreach (var (x, y, r) in new[] { (0.35f, 0.35f, 0.08f), (0.62f, 0.3f, 0.06f), (0.66f, 0.6f, 0.09f), (0.38f, 0.66f, 0.07f) })
                    c.Fill(Circle(x, y, r), skin.accent);
                break;
            case SkinPattern.Stripes:
                // Each band runs the full icon width, so the circle test trims it to the disc; y
                // 0.5 covers 0.46 to 0.54.
                foreach (var y in new[] { 0.32f, 0.5f, 0.68f })
                    c.Fill(p => Rect(0f, y - 0.04f, 1f, y + 0.04f)(p) && Circle(0.5f, 0.5f, 0.42f)(p), skin.accent);
                break;
        }
        c.Fill(Ring(0.5f, 0.5f, 0.42f, 0.46f), Color.Lerp(skin.main, Color.Black, 0.4f));
    }

    /// <summary>
    /// The pattern selects features here: Stripes adds brows, Spots adds cheeks and Belly widens
    /// the mouth, while the main colour tints the pupils.
    /// </summary>
    private static void FaceIcon(PixelCanvas c, SkinMaterial face)
    {
        c.Fill(Circle(0.5f, 0.5f, 0.44f), Backdrop);
        foreach (var x in new[] { 0.34f, 0.66f })
        {
            c.Fill(Circle(x, 0.42f, 0.12f), Color.White);
            c.Fill(Circle(x, 0.45f, 0.065f), face.main);
            if (face.pattern == SkinPattern.Stripes) c.Fill(Capsule(x - 0.1f, 0.24f, x + 0.1f, 0.27f, 0.025f), face.main);
            // Cheeks shift outwards from the eyes: 0.34 becomes 0.26 and 0.66 becomes 0.74.
            if (face.pattern == SkinPattern.Spots) c.Fill(Circle(x + (x < 0.5f ? -0.08f : 0.08f), 0.6f, 0.05f), Color.Hex("#FF9EB5"));
        }
        var wide = face.pattern == SkinPattern.Belly ? 0.18f : 0.12f;
        c.Fill(Capsule(0.5f - wide, 0.7f, 0.5f + wide, 0.7f, 0.03f), face.accent);
        c.Fill(Ring(0.5f, 0.5f, 0.44f, 0.47f), Color.Hex("#8A7A5A"));
    }

    private static void HornIcon(PixelCanvas c, string meshName)
    {
        c.Fill(Circle(0.5f, 0.5f, 0.44f), Backdrop);
        var ink = Color.Hex("#7A5230");
        // The shape follows the mesh the mapper returned, not the part's own id; ids beyond "03"
        // share the last polygon.
        var shape = SkinTextureMapper.IdOf(meshName) switch
        {
            "00" => Polygon(0.32f, 0.78f, 0.68f, 0.78f, 0.5f, 0.2f),
            "01" => Polygon(0.4f, 0.8f, 0.6f, 0.8f, 0.5f, 0.12f),
            "02" => Polygon(0.28f, 0.76f, 0.72f, 0.76f, 0.5f, 0.3f),
            "03" => Circle(0.5f, 0.52f, 0.22f),
            _ => Polygon(0.3f, 0.78f, 0.7f, 0.78f, 0.7f, 0.28f),
        };
        c.Fill(shape, ink);
        c.Fill(Ring(0.5f, 0.5f, 0.44f, 0.47f), Color.Hex("#8A7A5A"));
    }

    /// <summary>
    /// An unknown emote arrives as null and gets the fallback colours, so it still has an icon.
    /// </summary>
    private static void EmoteIcon(PixelCanvas c, EmoteData? emote)
    {
        var main = Color.Hex(emote?.color ?? "#FFD23F");
        var end = Color.Hex(emote?.endColor ?? "#FFFFFF");
        c.Fill(Circle(0.5f, 0.5f, 0.44f), Color.Lerp(end, Color.White, 0.5f));
        c.Fill(Star(0.5f, 0.52f, 0.34f, 0.15f, 6), main);
        c.Fill(Circle(0.5f, 0.52f, 0.08f), end);
    }
}
