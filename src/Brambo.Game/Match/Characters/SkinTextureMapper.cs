/*
 * Holds the tables that turn part ids into materials and horn meshes, and composes whole Skin
 * records from them. The tables start as copies of the SkinPalette lists. Lookups by id compare
 * against the names and fall back to the first entry, while random picks take any entry; both
 * throw on an empty table. Compose and the lookups it uses are static, so a record can also be
 * made without a mapper.
 */
using Brambo.Engine.Randomness;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Models;
using Brambo.Game.Foundation;

namespace Brambo.Game.Match.Characters;

/// <summary>The material and horn tables of the character parts, looked up by the id at the end of each name.</summary>
/// <remarks>The dragon skins double as the horn materials.</remarks>
public sealed class SkinTextureMapper : Singleton<SkinTextureMapper>
{
    /// <summary>
    /// Each list is a new one filled from the palette: adding or removing entries here leaves the
    /// palette's list alone, but the material objects themselves are shared.
    /// </summary>
    public List<SkinMaterial> arrayFaceMat = new(SkinPalette.Faces);
    public List<SkinMaterial> arrayDinoSkinMat = new(SkinPalette.DinoSkins);
    public List<SkinMaterial> arrayDragonSkinMat = new(SkinPalette.DragonSkins);
    public List<SkinMaterial> arrayBirdSkinMat = new(SkinPalette.BirdSkins);
    public List<Mesh> arrayHornMesh = new(SkinPalette.HornMeshes);
    /// <summary>
    /// The team tables are indexed by side number in Skin.SetTeam, not searched by id, so their
    /// order matters and a side beyond the count throws there.
    /// </summary>
    public List<SkinMaterial> teamDinoMat = new(SkinPalette.TeamDino);
    public List<SkinMaterial> teamDragonMat = new(SkinPalette.TeamDragon);
    public List<SkinMaterial> teamBirdMat = new(SkinPalette.TeamBird);

    public SkinMaterial GetFaceMaterial(string id) => GetMaterialFromArray(id, arrayFaceMat);
    public SkinMaterial GetDinoSkinMaterial(string id) => GetMaterialFromArray(id, arrayDinoSkinMat);
    public SkinMaterial GetDragonSkinMaterial(string id) => GetMaterialFromArray(id, arrayDragonSkinMat);
    public SkinMaterial GetBirdSkinMaterial(string id) => GetMaterialFromArray(id, arrayBirdSkinMat);
    public SkinMaterial GetHornMat(string id) => GetMaterialFromArray(id, arrayDragonSkinMat);

    public Mesh GetHornMesh(string id) => GetMeshFromArray(id, arrayHornMesh);

    public SkinMaterial GetRandomFaceMaterial() => Random(arrayFaceMat, nameof(arrayFaceMat));
    public SkinMaterial GetRandomDinoSkinMaterial() => Random(arrayDinoSkinMat, nameof(arrayDinoSkinMat));
    public SkinMaterial GetRandomDragonSkinMaterial() => Random(arrayDragonSkinMat, nameof(arrayDragonSkinMat));
    public SkinMaterial GetRandomBirdSkinMaterial() => Random(arrayBirdSkinMat, nameof(arrayBirdSkinMat));
    public SkinMaterial GetRandomHornMat() => Random(arrayDragonSkinMat, nameof(arrayDragonSkinMat));
    public Mesh GetRandomHornMesh() => Random(arrayHornMesh, nameof(arrayHornMesh));

    public int GetFaceCount() => arrayFaceMat.Count;
    public int GetDinoSkinCount() => arrayDinoSkinMat.Count;
    public int GetDragonSkinCount() => arrayDragonSkinMat.Count;
    public int GetBirdSkinCount() => arrayBirdSkinMat.Count;
    public int GetHornMeshCount() => arrayHornMesh.Count;
    public int GetHornMatCount() => arrayDragonSkinMat.Count;

    /// <summary>The first material whose id (the name after its last "_", or the whole name) is exactly <paramref name="id"/>; else the first.</summary>
    public static SkinMaterial GetMaterialFromArray(string id, IReadOnlyList<SkinMaterial> array)
    {
        // The check guarantees that the fallback to entry 0 below has something to return.
        var materials = NotEmpty(array, "material table");
        foreach (var material in materials)
        {
            // The whole id must match, leading zeros included: "Skin_07" is found by "07" but not
            // by "7".
            if (string.Equals(IdOf(material.name), id, StringComparison.Ordinal)) return material;
        }
        return materials[0];
    }

    /// <summary>The first mesh whose name ends with <paramref name="id"/>; else the first.</summary>
    public static Mesh GetMeshFromArray(string id, IReadOnlyList<Mesh> array)
    {
        var meshes = NotEmpty(array, "horn mesh table");
        foreach (var mesh in meshes)
        {
            // Looser than the material lookup, since any suffix matches: "2" would accept both
            // "Horn_02" and "Horn_12", whichever comes first. Use ids of full length.
            if (mesh.Name.EndsWith(id, StringComparison.Ordinal)) return mesh;
        }
        return meshes[0];
    }

    /// <summary>A skin record of these part ids, from the mapper's tables or, without one, the built-in tables.</summary>
    public static Skin Compose(SkinTextureMapper? mapper, CharacterModelType type, string faceId, string skinId, string hornMeshId, string hornMatId)
    {
        IReadOnlyList<SkinMaterial> skins = type switch
        {
            CharacterModelType.Bird => mapper?.arrayBirdSkinMat ?? SkinPalette.BirdSkins,
            CharacterModelType.Dragon => mapper?.arrayDragonSkinMat ?? SkinPalette.DragonSkins,
            _ => mapper?.arrayDinoSkinMat ?? SkinPalette.DinoSkins,
        };
        // Horn materials come from the dragon table whatever the model type is, so this is fetched
        // apart from the body table chosen above.
        var dragon = mapper?.arrayDragonSkinMat ?? SkinPalette.DragonSkins;
        return new Skin(type, GetMaterialFromArray(faceId, mapper?.arrayFaceMat ?? SkinPalette.Faces), GetMaterialFromArray(skinId, skins),
            GetMeshFromArray(hornMeshId, mapper?.arrayHornMesh ?? SkinPalette.HornMeshes), GetMaterialFromArray(hornMatId, dragon));
    }

    /// <summary>
    /// For "Face_A_01" the last underscore is at index 6, so the id is "01". Without an underscore
    /// the cut is -1 and the whole name is the id.
    /// </summary>
    public static string IdOf(string name)
    {
        var cut = name.LastIndexOf('_');
        return cut < 0 ? name : name[(cut + 1)..];
    }

    /// <summary>
    /// NotEmpty is evaluated before the index is drawn, so an empty table fails with its own name
    /// in the message.
    /// </summary>
    private static T Random<T>(IReadOnlyList<T> items, string table) => NotEmpty(items, table)[GameRandom.Range(0, items.Count)];

    private static IReadOnlyList<T> NotEmpty<T>(IReadOnlyList<T> items, string table) =>
        items.Count > 0 ? items : throw new InvalidOperationException($"The skin texture mapper's {table} is empty.");
}
