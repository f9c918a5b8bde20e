using System.Text.Json.Serialization;
using Brambo.Engine.Core;
using Brambo.Game.Content.Models;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Content.Records;

/// <summary>How a locked skin is paid for.</summary>
public enum Currency
{
    GD = 0,
    ADS = 1,
}

/// <summary>One whole-model skin of the shop: its price and the parts its model is made of.</summary>
public sealed class NewSkinData
{
    public int Id;
    public string SkinName = "";
    public Currency Currency;
    public int GoldPrices;
    public int MaxAdsProgress;
    public CharacterModelType ModelType;
    public string FaceId = SkinManager.FACE_ID_DEFAULT;
    public string SkinId = SkinManager.DINO_SKIN_ID_DEFAULT;
    public string HornMeshId = SkinManager.HORN_MESH_ID_DEFAULT;
    public string HornMatId = SkinManager.HORN_MAT_ID_DEFAULT;

    private Template? modelPrefab;

    /// <summary>The character model of this skin.</summary>
    [JsonIgnore]
    public Template ModelPrefab => modelPrefab ??= Template.From("Skin " + Id, root =>
    {
        root.Transform.LocalPosition = default;
        CharacterModelBuilder.Build(root.Transform, Look());
    });

    public void SetId(int id) => Id = id;

    /// <summary>The parts of this skin, from the live texture mapper or else the built-in tables.</summary>
    public Skin Look() => SkinTextureMapper.Compose(SkinTextureMapper.Instance, ModelType, FaceId, SkinId, HornMeshId, HornMatId);
}

/// <summary>The catalogue of whole-model skins, built into the game as the record "SkinList".</summary>
public sealed class SkinListSO
{
    public const string RecordName = "SkinList";

    public List<NewSkinData> AllSkins = new();

    public static SkinListSO LoadBuiltIn() => RecordAssets.Load<SkinListSO>(RecordName);

    /// <summary>The skin at <paramref name="index"/>, or the first one when the index is outside the list.</summary>
    public NewSkinData GetSelectedSkin(int index)
    {
        if (AllSkins.Count == 0) throw new InvalidOperationException("The skin list is empty.");
        return index >= 0 && index < AllSkins.Count ? AllSkins[index] : AllSkins[0];
    }

    public void SetId()
    {
    }
}
