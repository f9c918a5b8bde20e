/*
 * Keeps the player's chosen character parts as ids, held in fields and mirrored to PlayerPrefs,
 * and turns them into the Skin record that models are built from. Initialize reads the saved ids,
 * composes the record and registers this object as the bots' skin source. The Change methods write
 * a field and its preference; the Unlock methods save an unlocked flag first and then go through
 * the matching Change method. With rebuild false the record keeps its old parts until
 * UpdatePlayerSkin runs. ApplyCharacterSkin puts a model under a holder, built from a record or
 * instantiated from the skin list.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Characters;

/// <summary>Dresses characters: the player's selected whole-model skin or a random one for a bot, and the player's chosen parts.</summary>
/// <remarks>Needs <see cref="SkinTextureMapper"/> awake first; the selection and unlock flags live in the preferences.</remarks>
public sealed class SkinManager : Singleton<SkinManager>, IEnemySkinSource
{
    public const int MODEL_TYPE_ID_DEFAULT = 0;
    public const string FACE_ID_DEFAULT = "01";
    public const string DINO_SKIN_ID_DEFAULT = "00";
    /// <summary>
    /// Equal to HORN_MAT_ID_DEFAULT, and both ids are looked up in the dragon skin table, so a
    /// default dragon has horns of the same material as its body.
    /// </summary>
    public const string DRAGON_SKIN_ID_DEFAULT = "22";
    public const string BIRD_SKIN_ID_DEFAULT = "00";
    public const string HORN_MESH_ID_DEFAULT = "02";
    public const string HORN_MAT_ID_DEFAULT = "22";
    public const string LIST_EMOJI_ID_DEFAULT = "00,01,02,03";

    /// <summary>
    /// Blank until the first UpdatePlayerSkin. Each rebuild assigns a new object, so a reference
    /// taken earlier goes on showing the old parts.
    /// </summary>
    public Skin playerSkin = new();
    public int playerCharacterModelType;
    public string playerFaceId = FACE_ID_DEFAULT;
    public string playerDinoSkinId = DINO_SKIN_ID_DEFAULT;
    public string playerDragonSkinId = DRAGON_SKIN_ID_DEFAULT;
    public string playerBirdSkinId = BIRD_SKIN_ID_DEFAULT;
    public string playerHornMeshId = HORN_MESH_ID_DEFAULT;
    public string playerHornMatId = HORN_MAT_ID_DEFAULT;
    /// <summary>
    /// The preference key behind CurrentSkin, not a skin id; assigning another string makes the
    /// property read and write a different entry.
    /// </summary>
    public string current_skin = "current_skin";
    public SkinListSO skinDataSo = SkinListSO.LoadBuiltIn();

    /// <summary>Index of the selected whole-model skin in the skin list.</summary>
    public int CurrentSkin
    {
        get => PlayerPrefs.GetInt(current_skin, 0);
        set => PlayerPrefs.SetInt(current_skin, value);
    }

    /// <summary>
    /// Looked up on each use, so the mapper only has to exist by the time a skin is composed or
    /// drawn at random.
    /// </summary>
    private static SkinTextureMapper Mapper => SkinTextureMapper.Instance
        ?? throw new InvalidOperationException("The skin manager needs the skin texture mapper awake before it.");

    protected override void Initialize()
    {
        // Composing the record comes before the registration: if the mapper is missing this
        // throws, and the service is not registered.
        InititialPlayerSkin();
        GameObject.Context.SetService<IEnemySkinSource>(this);
    }

    /// <summary>Dresses the character under <paramref name="holder"/> in the parts of <paramref name="record"/>, or, without one,
    /// in the player's chosen parts (the player) or a random whole-model skin (a bot).</summary>
    /// <remarks>Whatever model was under the holder goes first, so a character never wears two.</remarks>
    public GameObject ApplyCharacterSkin(Transform holder, Skin? record, bool isPlayer)
    {
        RemoveModels(holder);
        GameObject model;
        // A given record wins over isPlayer. Null remains only for a bot without a record, which
        // sends it to the random whole-model branch.
        var look = record ?? (isPlayer ? playerSkin : null);
        if (look is not null)
        {
            model = new GameObject("Look " + look.characterModelType);
            model.Transform.SetParent(holder, worldPositionStays: false);
            CharacterModelBuilder.Build(model.Transform, look);
        }
        else
        {
            model = Objects.Instantiate(skinDataSo.GetSelectedSkin(GameRandom.Range(0, skinDataSo.AllSkins.Count)).ModelPrefab, holder);
        }
        // The holder may have been hidden; dressing it also makes it active.
        holder.GameObject.SetActive(true);
        return model;
    }

    /// <summary>Wears a whole-model skin of the skin list: its parts become the player's parts.</summary>
    public void WearSkin(int index)
    {
        // Fetched before anything is saved, so an index the list rejects by throwing leaves the
        // current selection as it was.
        var skin = skinDataSo.GetSelectedSkin(index);
        CurrentSkin = index;
        ChangeSkin((int)skin.ModelType, skin.FaceId, skin.SkinId, skin.HornMeshId, skin.HornMatId);
    }

    /// <summary>Models already under the holder go, so a character never wears two.</summary>
    private static void RemoveModels(Transform holder)
    {
        // Counting down keeps the indexes still to be visited valid, even if a destroyed child
        // leaves the list at once.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).GameObject;
            // Only a child with a CharacterRig on itself or below it counts as a model. Inactive
            // ones are searched too, so a hidden model is also removed, while other children of
            // the holder stay.
            if (child.GetComponentInChildren<CharacterRig>(includeInactive: true) is null) continue;
            // Hides the old model immediately, so it is not seen beside the new one if the
            // destruction takes effect later.
            child.SetActive(false);
            Objects.Destroy(child);
        }
    }

    /// <summary>
    /// Hands out the live record, not a copy: calling SetTeam on it recolours the player's own
    /// record until the next rebuild.
    /// </summary>
    public Skin GetPlayerSkin() => playerSkin;

    /// <summary>
    /// A separate record that can be recoloured without touching playerSkin. It shares the same
    /// materials and mesh; model and teamId are not carried over and start as null and -1.
    /// </summary>
    public Skin GetNewPlayerSkin() =>
        new(playerSkin.characterModelType, playerSkin.faceMat, playerSkin.skinMat, playerSkin.hornMesh, playerSkin.hornMat);

    public Skin GetRandomEnemySkin()
    {
        var mapper = Mapper;
        var type = (CharacterModelType)GameRandom.Range(0, 3);
        var face = mapper.GetRandomFaceMaterial();
        var hornMesh = mapper.GetRandomHornMesh();
        var hornMat = mapper.GetRandomHornMat();
        // Only the body table depends on the type. Face and horn parts are drawn for every type,
        // so the record is always fully filled.
        var skin = type switch
        {
            CharacterModelType.Bird => mapper.GetRandomBirdSkinMaterial(),
            CharacterModelType.Dragon => mapper.GetRandomDragonSkinMaterial(),
            _ => mapper.GetRandomDinoSkinMaterial(),
        };
        return new Skin(type, face, skin, hornMesh, hornMat);
    }

    /// <summary>
    /// The contract returns a plain object, so a caller has to cast the result to Skin before using
    /// its parts.
    /// </summary>
    object? IEnemySkinSource.RandomEnemySkin() => GetRandomEnemySkin();

    /// <summary>
    /// The number is stored unchecked. One that is neither Bird nor Dragon is treated as a dino
    /// when the body skin is picked.
    /// </summary>
    public void ChangeCharacterModel(int type, bool rebuild)
    {
        playerCharacterModelType = type;
        PlayerPrefs.SetInt(KeyGame.USER_MODEL_TYPE_CURRENT_USE, type);
        if (rebuild) UpdatePlayerSkin();
    }

    public void ChangeFace(string id, bool rebuild) => Change(ref playerFaceId, KeyGame.USER_FACE_ID_CURRENT_USE, id, rebuild);
    public void ChangeDinoSkin(string id, bool rebuild) => Change(ref playerDinoSkinId, KeyGame.USER_DINO_MAT_ID_CURRENT_USE, id, rebuild);
    public void ChangeDragonSkin(string id, bool rebuild) => Change(ref playerDragonSkinId, KeyGame.USER_DRAGON_MAT_ID_CURRENT_USE, id, rebuild);
    public void ChangeBirdSkin(string id, bool rebuild) => Change(ref playerBirdSkinId, KeyGame.USER_BIRD_MAT_ID_CURRENT_USE, id, rebuild);
    public void ChangeHornMesh(string id, bool rebuild) => Change(ref playerHornMeshId, KeyGame.USER_HORN_MESH_ID_CURRENT_USE, id, rebuild);
    public void ChangeHornMat(string id, bool rebuild) => Change(ref playerHornMatId, KeyGame.USER_HORN_MAT_ID_CURRENT_USE, id, rebuild);

    /// <summary>
    /// The flag's key is the prefix followed by the number, so type 2 is saved under the prefix
    /// plus "2"; changing that format would lose unlocks already saved.
    /// </summary>
    public void UnlockNewCharacterModel(int type, bool rebuild)
    {
        PlayerPrefX.SetBool(KeyGame.USER_MODEL_TYPE_UNLOCKED + type, true);
        ChangeCharacterModel(type, rebuild);
    }

    /// <summary>
    /// The selection is passed as a delegate so that Unlock can save the flag before the id is
    /// selected.
    /// </summary>
    public void UnlockNewFace(string id, bool rebuild) => Unlock(KeyGame.USER_FACE_ID_UNLOCKED, id, () => ChangeFace(id, rebuild));
    public void UnlockNewDinoSkin(string id, bool rebuild) => Unlock(KeyGame.USER_DINO_MAT_ID_UNLOCKED, id, () => ChangeDinoSkin(id, rebuild));
    public void UnlockNewDragonSkin(string id, bool rebuild) => Unlock(KeyGame.USER_DRAGON_MAT_ID_UNLOCKED, id, () => ChangeDragonSkin(id, rebuild));
    public void UnlockNewBirdSkin(string id, bool rebuild) => Unlock(KeyGame.USER_BIRD_MAT_ID_UNLOCKED, id, () => ChangeBirdSkin(id, rebuild));
    public void UnlockNewHornMesh(string id, bool rebuild) => Unlock(KeyGame.USER_HORN_MESH_ID_UNLOCKED, id, () => ChangeHornMesh(id, rebuild));
    public void UnlockNewHornMat(string id, bool rebuild) => Unlock(KeyGame.USER_HORN_MAT_ID_UNLOCKED, id, () => ChangeHornMat(id, rebuild));

    /// <summary>Selects a whole set of parts at once and rebuilds the record once.</summary>
    public void ChangeSkin(int modelType, string faceId, string skinId, string hornMeshId, string hornMatId)
    {
        // Each step passes false because the record would otherwise be composed five times, the
        // first four from a mix of old and new parts.
        ChangeCharacterModel(modelType, false);
        ChangeFace(faceId, false);
        ChangeHornMesh(hornMeshId, false);
        ChangeHornMat(hornMatId, false);
        // Stores the id only in the slot of this model type. The other two types keep their own
        // body skins, which return when the player switches back.
        BodySkin(modelType, skinId, unlock: false);
        UpdatePlayerSkin();
    }

    /// <summary>Unlocks and selects a whole set of parts (reward grants), then rebuilds the record once.</summary>
    public void UnlockNewSkin(int modelType, string faceId, string skinId, string hornMeshId, string hornMatId)
    {
        UnlockNewCharacterModel(modelType, false);
        UnlockNewFace(faceId, false);
        UnlockNewHornMesh(hornMeshId, false);
        UnlockNewHornMat(hornMatId, false);
        BodySkin(modelType, skinId, unlock: true);
        UpdatePlayerSkin();
    }

    /// <summary>Shows only the child of <paramref name="holder"/> at position <paramref name="type"/>.</summary>
    public void EnableModelTransform(Transform holder, int type)
    {
        // A type below zero or past the last child matches no index, so every child is hidden.
        for (var i = 0; i < holder.ChildCount; i++) holder.GetChild(i).GameObject.SetActive(i == type);
    }

    /// <summary>Resets the selection to the defaults and shows a random model under <paramref name="model"/>.</summary>
    public void SetSkillDefault(Transform model)
    {
        ChangeSkin(MODEL_TYPE_ID_DEFAULT, FACE_ID_DEFAULT, DINO_SKIN_ID_DEFAULT, HORN_MESH_ID_DEFAULT, HORN_MAT_ID_DEFAULT);
        // ChangeSkin stores one body skin, so these ids are reset on their own. The last call
        // passes true, which composes the record once all ids are in place.
        ChangeDragonSkin(DRAGON_SKIN_ID_DEFAULT, false);
        ChangeBirdSkin(BIRD_SKIN_ID_DEFAULT, true);
        // Max keeps the range from being empty when the model has no children; index 0 is then
        // drawn and the loop in EnableModelTransform has nothing to switch.
        EnableModelTransform(model, GameRandom.Range(0, Math.Max(1, model.ChildCount)));
    }

    /// <summary>Rebuilds the player's record from the selected ids.</summary>
    public void UpdatePlayerSkin()
    {
        // The three body ids are kept side by side, and the model type decides which one reaches
        // the record.
        var type = (CharacterModelType)playerCharacterModelType;
        var skinId = type switch
        {
            CharacterModelType.Bird => playerBirdSkinId,
            CharacterModelType.Dragon => playerDragonSkinId,
            _ => playerDinoSkinId,
        };
        // An id that matches nothing gives the first entry of its table instead of failing, so
        // outdated saved ids still yield a complete record. A missing mapper does throw.
        playerSkin = SkinTextureMapper.Compose(Mapper, type, playerFaceId, skinId, playerHornMeshId, playerHornMatId);
    }

    /// <summary>Reads the selection preferences, then rebuilds the record.</summary>
    public void InititialPlayerSkin()
    {
        // The second argument is the value used when the key was never saved, so a new player gets
        // the default parts without anything being written.
        playerCharacterModelType = PlayerPrefs.GetInt(KeyGame.USER_MODEL_TYPE_CURRENT_USE, MODEL_TYPE_ID_DEFAULT);
        playerFaceId = PlayerPrefs.GetString(KeyGame.USER_FACE_ID_CURRENT_USE, FACE_ID_DEFAULT);
        playerDinoSkinId = PlayerPrefs.GetString(KeyGame.USER_DINO_MAT_ID_CURRENT_USE, DINO_SKIN_ID_DEFAULT);
        playerDragonSkinId = PlayerPrefs.GetString(KeyGame.USER_DRAGON_MAT_ID_CURRENT_USE, DRAGON_SKIN_ID_DEFAULT);
        playerBirdSkinId = PlayerPrefs.GetString(KeyGame.USER_BIRD_MAT_ID_CURRENT_USE, BIRD_SKIN_ID_DEFAULT);
        playerHornMeshId = PlayerPrefs.GetString(KeyGame.USER_HORN_MESH_ID_CURRENT_USE, HORN_MESH_ID_DEFAULT);
        playerHornMatId = PlayerPrefs.GetString(KeyGame.USER_HORN_MAT_ID_CURRENT_USE, HORN_MAT_ID_DEFAULT);
        UpdatePlayerSkin();
    }

    /// <summary>
    /// Switches on the argument, not on playerCharacterModelType, so it does not depend on the
    /// model having been changed first. It leaves the rebuild to its caller.
    /// </summary>
    private void BodySkin(int modelType, string skinId, bool unlock)
    {
        switch ((CharacterModelType)modelType)
        {
            case CharacterModelType.Bird: if (unlock) UnlockNewBirdSkin(skinId, false); else ChangeBirdSkin(skinId, false); break;
            case CharacterModelType.Dragon: if (unlock) UnlockNewDragonSkin(skinId, false); else ChangeDragonSkin(skinId, false); break;
            default: if (unlock) UnlockNewDinoSkin(skinId, false); else ChangeDinoSkin(skinId, false); break;
        }
    }

    /// <summary>
    /// The ref parameter lets one method serve all the string ids; field and key must belong to the
    /// same part, or the selection differs after the next load.
    /// </summary>
    private void Change(ref string field, string key, string id, bool rebuild)
    {
        field = id;
        PlayerPrefs.SetString(key, id);
        if (rebuild) UpdatePlayerSkin();
    }

    /// <summary>
    /// Prefix and id are joined into one key per part, so each id has its own flag, and unlocking
    /// one leaves the others alone.
    /// </summary>
    private static void Unlock(string prefix, string id, Action change)
    {
        PlayerPrefX.SetBool(prefix + id, true);
        change();
    }
}
