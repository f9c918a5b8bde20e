/*
 * Holds the tables of colours, patterns and horn shapes that skins are made of, built once when
 * the class is first used. Dino and bird skins come from lists of main colours and dragon skins
 * from computed hues; their accents are derived from the main colour, while faces and team skins
 * spell theirs out. A skin's place in its table decides its two-digit id and its pattern, so
 * reordering or inserting entries changes which skin an id means.
 */
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Models;

/// <summary>The built-in colour sets and horn shapes of the character parts, named by the id rule of the part tables.</summary>
/// <remarks>Immutable: every texture mapper and model template reads the same tables.</remarks>
public static class SkinPalette
{
    /// <summary>
    /// Each prefix ends in "_" because the id is read as the text after the last underscore of the
    /// name.
    /// </summary>
    public const string FacePrefix = "Face_";
    public const string DinoPrefix = "DinoSkin_";
    public const string DragonPrefix = "DragonSkin_";
    public const string BirdPrefix = "BirdSkin_";
    public const string HornPrefix = "Horn_";
    public const int DragonSkinCount = 24;

    /// <summary>
    /// Must stay above the skin tables: static fields are initialised from top to bottom, and
    /// Generate and GenerateHues read this array while the tables are built. Further down it would
    /// still be null then, and the class would fail to load.
    /// </summary>
    private static readonly SkinPattern[] Patterns = [SkinPattern.Belly, SkinPattern.Spots, SkinPattern.Stripes, SkinPattern.Plain];

    /// <summary>
    /// Here the main colour paints pupils and brows and the accent the mouth, while the pattern
    /// selects the extras that ModelParts.Face draws.
    /// </summary>
    public static readonly IReadOnlyList<SkinMaterial> Faces =
    [
        new(FacePrefix + "00", Color.Hex("#202020"), Color.Hex("#C0392B")),
        new(FacePrefix + "01", Color.Hex("#1E2A44"), Color.Hex("#E85A71"), SkinPattern.Spots),
        new(FacePrefix + "02", Color.Hex("#1B5E20"), Color.Hex("#8E2420"), SkinPattern.Stripes),
        new(FacePrefix + "03", Color.Hex("#4A2C0F"), Color.Hex("#FF7FA8"), SkinPattern.Belly),
        new(FacePrefix + "04", Color.Hex("#0D47A1"), Color.Hex("#B71C1C"), SkinPattern.Spots),
        new(FacePrefix + "05", Color.Hex("#6A1B9A"), Color.Hex("#D84315"), SkinPattern.Stripes),
    ];

    /// <summary>
    /// The fourth colour, index 3, becomes "DinoSkin_03" with the Plain pattern; the pattern cycle
    /// starts again at index 4. Append new colours at the end to keep the existing ids.
    /// </summary>
    public static readonly IReadOnlyList<SkinMaterial> DinoSkins = Generate(DinoPrefix,
        ["#5DBB3F", "#2FA37A", "#9BCB2E", "#F2913D", "#3C8DE8", "#E8453C", "#F5C518", "#B36AE2", "#46C2C9", "#FF6FA3"]);

    public static readonly IReadOnlyList<SkinMaterial> DragonSkins = GenerateHues(DragonPrefix, DragonSkinCount);

    public static readonly IReadOnlyList<SkinMaterial> BirdSkins = Generate(BirdPrefix,
        ["#F5D33F", "#4FC3F7", "#FF8A65", "#F06292", "#81C784", "#FFFFFF", "#BA68C8", "#FFB74D", "#E53935", "#26A69A"]);

    /// <summary>
    /// Sizes differ from mesh to mesh, and ModelParts.Pointing reads the bounds, so each shape
    /// still starts at the given base point.
    /// </summary>
    public static readonly IReadOnlyList<Mesh> HornMeshes =
    [
        Named(HornPrefix + "00", MeshFactory.Cone(0.12f, 0.35f, 10)),
        Named(HornPrefix + "01", MeshFactory.Cone(0.08f, 0.5f, 10)),
        Named(HornPrefix + "02", MeshFactory.Cone(0.14f, 0.28f, 12)),
        Named(HornPrefix + "03", MeshFactory.Sphere(0.13f, 10, 6)),
        Named(HornPrefix + "04", MeshFactory.Wedge(new System.Numerics.Vector3(0.08f, 0.32f, 0.3f))),
    ];

    /// <summary>Soccer sides (0 and 1) per model family.</summary>
    public static readonly IReadOnlyList<SkinMaterial> TeamDino = Teams("TeamDino_");
    public static readonly IReadOnlyList<SkinMaterial> TeamDragon = Teams("TeamDragon_");
    public static readonly IReadOnlyList<SkinMaterial> TeamBird = Teams("TeamBird_");

    private static SkinMaterial[] Generate(string prefix, string[] mains)
    {
        var list = new SkinMaterial[mains.Length];
        for (var i = 0; i < mains.Length; i++)
        {
            var main = Color.Hex(mains[i]);
            // Pattern and accent both use the same index, which keeps the tint in step with the
            // pattern it is drawn in.
            list[i] = new SkinMaterial(prefix + i.ToString("00"), main, Accent(main, i), Patterns[i % Patterns.Length]);
        }
        return list;
    }

    private static SkinMaterial[] GenerateHues(string prefix, int count)
    {
        var list = new SkinMaterial[count];
        for (var i = 0; i < count; i++)
        {
            // Step round the hue wheel by a golden ratio so neighbours differ; alternate the lightness.
            var hue = i * 0.618034f % 1f;
            // Hues run 0, 0.618, 0.236, 0.854 and so on. Even entries are brighter (0.9) than odd
            // ones (0.75), which helps to separate skins whose hues come close.
            var main = FromHsv(hue, 0.72f, i % 2 == 0 ? 0.9f : 0.75f);
            list[i] = new SkinMaterial(prefix + i.ToString("00"), main, Accent(main, i), Patterns[i % Patterns.Length]);
        }
        return list;
    }

    /// <summary>
    /// The suffix and the list position are both the side number. Both sides share white stripes,
    /// so the main colour alone tells them apart.
    /// </summary>
    private static SkinMaterial[] Teams(string prefix) =>
    [
        new(prefix + "0", Color.Hex("#2E6FE8"), Color.Hex("#FFFFFF"), SkinPattern.Stripes),
        new(prefix + "1", Color.Hex("#FF8A1F"), Color.Hex("#FFFFFF"), SkinPattern.Stripes),
    ];

    /// <summary>A lighter tint for bellies and a darker one for spots and stripes, so the pattern always shows.</summary>
    private static Color Accent(Color main, int i) =>
        Patterns[i % Patterns.Length] == SkinPattern.Belly ? Color.Lerp(main, Color.Hex("#FFF4D6"), 0.6f) : Color.Lerp(main, Color.Black, 0.35f);

    /// <summary>
    /// Builds a new mesh under the given name from copied arrays; only positions, normals and
    /// indices are carried over.
    /// </summary>
    private static Mesh Named(string name, Mesh mesh) =>
        new(name, mesh.Positions.ToArray(), mesh.Normals.ToArray(), mesh.Indices.ToArray());

    /// <summary>
    /// Hue, saturation and value run from 0 to 1, and a hue of 1 gives the same red as 0. For
    /// (0.618, 0.72, 0.75) the sector is 3 and f about 0.71, so p is 0.21 and q about 0.37: the
    /// blue (0.21, 0.37, 0.75).
    /// </summary>
    public static Color FromHsv(float h, float s, float v)
    {
        // The sector of the hue wheel, six in all; f below is the position within it, which fades
        // one channel while the other two hold at v and p.
        var i = (int)MathF.Floor(h * 6f);
        var f = h * 6f - i;
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
