/*
 * Checks how skin parts are found by id, how the skin manager stores and applies the player's
 * choice, and how bots and teams get their look. The lookup, team colour and built-in list tests
 * work on plain data. The others open a CharacterScope, drive its skin manager and compare part
 * names, renderer colours or stored preferences. Choices travel as text ids such as "05", which
 * end both the names of the parts and the preference keys that unlock them.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Records;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Tests.Match.Characters;

public class SkinTests
{
    /// <summary>
    /// Both colours are the same for every entry, so a lookup can tell the materials apart only by
    /// name.
    /// </summary>
    private static SkinMaterial M(string name) => new(name, Color.White, Color.Black);

    /// <summary>
    /// "07" equals the tail of Skin_Red_07. "Skin" has no underscore, so its whole name counts as
    /// the tail, and the empty id matches the empty tail of Odd_. "99" matches nothing and "red"
    /// differs from "Red" in case, so both fall back to the first entry.
    /// </summary>
    [Theory]
    [InlineData("07", "Skin_Red_07")]
    [InlineData("Skin", "Skin")]
    [InlineData("", "Odd_")]
    [InlineData("99", "First_01")]
    [InlineData("red", "First_01")]
    public void MaterialsAreFoundByTheTextAfterTheLastUnderscore(string id, string expected)
    {
        // First_01 leads the table and is not the direct match of any id above, so getting it back
        // proves the fallback ran.
        var table = new[] { M("First_01"), M("Skin"), M("Skin_Red_07"), M("Odd_"), M("Red") };
        Assert.Equal(expected, SkinTextureMapper.GetMaterialFromArray(id, table).name);
    }

    [Fact]
    public void HornMeshesMatchByNameEndingAndFallBackToTheFirst()
    {
        // Unlike the table above, this is the game's own mesh list, so the test also pins Horn_00
        // as its first entry.
        var meshes = SkinPalette.HornMeshes;
        Assert.Equal("Horn_03", SkinTextureMapper.GetMeshFromArray("03", meshes).Name);
        Assert.Equal("Horn_00", SkinTextureMapper.GetMeshFromArray("x", meshes).Name);
    }

    [Fact]
    public void DefaultSelectionBuildsTheRecordFromTheDefaultIds()
    {
        using var scope = new CharacterScope();
        var skin = scope.Skins!.GetPlayerSkin();
        Assert.Equal(CharacterModelType.Dino, skin.characterModelType);
        Assert.Equal("Face_01", skin.faceMat!.name);
        Assert.Equal("DinoSkin_00", skin.skinMat!.name);
        Assert.Equal("Horn_02", skin.hornMesh!.Name);
        // Horn materials come from the dragon skins even on a Dino, so the body and the horns have
        // separate ids here: 00 and 22.
        Assert.Equal("DragonSkin_22", skin.hornMat!.name);

        // The body id is kept per model family. Switching to Dragon therefore shows the dragon id
        // 22 rather than carrying over the Dino's 00, and the enum value 1 is stored as the model
        // in use.
        scope.Skins.ChangeCharacterModel((int)CharacterModelType.Dragon, rebuild: true);
        Assert.Equal("DragonSkin_22", scope.Skins.GetPlayerSkin().skinMat!.name);
        Assert.Equal(1, scope.Prefs.GetInt("U_MODEL_USE", 0));
    }

    [Fact]
    public void UnlockingAWholeSetStoresEveryFlagAndSelectsIt()
    {
        using var scope = new CharacterScope();
        // The ids after the model are face, body skin, horn mesh and horn material, in that order.
        // The keys and names checked below fail if two of them are swapped.
        scope.Skins!.UnlockNewSkin((int)CharacterModelType.Bird, "03", "05", "01", "10");
        foreach (var key in new[] { "U_MODEL_UN2", "U_FACE_ID_UN03", "U_BIRD_UN05", "U_HORN_MESH_UN01", "U_HORN_MAT_UN10" }) Assert.Equal(1, scope.Prefs.GetInt(key, 0));
        // Body skins are unlocked per family: 05 is now open for Bird, while the same id for Dino
        // still reads the default 0.
        Assert.Equal(0, scope.Prefs.GetInt("U_DINO_UN05", 0));
        var skin = scope.Skins.GetPlayerSkin();
        Assert.Equal(("BirdSkin_05", "Face_03", "Horn_01", "DragonSkin_10"), (skin.skinMat!.name, skin.faceMat!.name, skin.hornMesh!.Name, skin.hornMat!.name));

        // A second manager reads the same preferences.
        using var again = new CharacterScope(prefs: p => { foreach (var k in new[] { "U_MODEL_USE" }) p.SetInt(k, scope.Prefs.GetInt(k, 0)); p.SetString("U_BIRD_USE", "05"); });
        // Only the model and the bird body id were carried over, so the body skin is the one part
        // compared. It needs both values: model 2 picks the Bird family and "05" picks the skin
        // within it.
        Assert.Equal("BirdSkin_05", again.Skins!.GetPlayerSkin().skinMat!.name);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsItsState()
    {
        using var scope = new CharacterScope();
        // Face 04 differs from the default Face_01, so the last check would notice if the second
        // manager had replaced the first one's state.
        scope.Skins!.ChangeFace("04", rebuild: true);
        var late = Objects.Instantiate(Template.From("Skins", root =>
        {
            // The mapper sits on the root and the manager on a child. The test expects the whole
            // root to be destroyed, not just the manager's own object.
            root.AddComponent<SkinTextureMapper>();
            new GameObject("Manager").AddComponent<SkinManager>().Transform.SetParent(root.Transform, false);
        }));
        // The duplicate only has to be gone after a frame, not by the time Instantiate returns.
        scope.Host.RunFrame();
        Assert.True(late.IsDestroyed);
        Assert.Same(scope.Skins, SkinManager.Instance);
        Assert.Equal("Face_04", SkinManager.Instance!.GetPlayerSkin().faceMat!.name);
    }

    /// <summary>
    /// Index 2 is worn as asked. 5000 and -1 lie outside the list on either side, and both must end
    /// up as entry 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5000, 0)]
    [InlineData(-1, 0)]
    public void WearingAShopSkinTakesItsPartsOrTheFirstSkinsWhenTheIndexIsOutOfRange(int index, int worn)
    {
        using var scope = new CharacterScope();
        scope.Skins!.WearSkin(index);
        var skin = scope.Skins.skinDataSo.AllSkins[worn];
        Assert.Equal(skin.ModelType, scope.Skins.playerSkin.characterModelType);
        Assert.Equal(skin.Look().faceMat, scope.Skins.playerSkin.faceMat);
        Assert.Equal(skin.Look().hornMesh, scope.Skins.playerSkin.hornMesh);
    }

    [Fact]
    public void ThePlayerWearsTheChosenPartsAndAGivenRecordIsDrawnInsteadOfARandomModel()
    {
        // Model 1 is Dragon. The ids equal palette positions, so "04" is checked against Faces[4]
        // and "07" against DragonSkins[7].
        using var scope = new CharacterScope(prefs: p => { p.SetInt("U_MODEL_USE", 1); p.SetString("U_FACE_ID_USE", "04"); p.SetString("U_DRAGON_USE", "07"); });
        var holder = new GameObject("Holder");
        // The holder starts switched off, so the ActiveSelf check below proves that applying a
        // skin turns it on.
        holder.SetActive(false);
        var model = scope.Skins!.ApplyCharacterSkin(holder.Transform, null, isPlayer: true);
        Assert.True(holder.ActiveSelf);
        Assert.Same(holder.Transform, model.Transform.Parent);
        Assert.Equal(SkinPalette.Faces[4].main, Renderer(model, "PupilL").Color);
        Assert.Equal(SkinPalette.DragonSkins[7].main, Renderer(model, "Torso").Color);
        Assert.NotNull(Find(model, "WingL"));

        // The record given here is a Bird while the stored choice is still a Dragon, so the beak
        // and the colour of BirdSkins[3] can only come from the record.
        var preview = SkinTextureMapper.Compose(scope.Mapper, CharacterModelType.Bird, "02", "03", "00", "00");
        var again = scope.Skins.ApplyCharacterSkin(holder.Transform, preview, isPlayer: false);
        // Only active rigs are counted: the model from the first call must be gone or switched off
        // once the second is applied to the same holder.
        Assert.Single(holder.GetComponentsInChildren<CharacterRig>(includeInactive: false));
        Assert.Equal(SkinPalette.BirdSkins[3].main, Renderer(again, "Torso").Color);
        Assert.NotNull(Find(again, "Beak"));
    }

    /// <summary>
    /// Inactive children are searched too. The result is null when no name matches, and Renderer
    /// then throws instead of returning null.
    /// </summary>
    private static Transform? Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == name);

    private static MeshRenderer Renderer(GameObject root, string name) => Find(root, name)!.GameObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void BotsGetRandomSkinsFromTheWholeList()
    {
        using var scope = new CharacterScope();
        var seen = new HashSet<string>();
        // The set keeps each model name once, so equal counts mean that every list entry came up
        // within the 200 draws. This relies on each entry giving its model a distinct name.
        for (var i = 0; i < 200; i++) seen.Add(scope.Skins!.ApplyCharacterSkin(new GameObject("Bot").Transform, null, isPlayer: false).Name);
        Assert.Equal(scope.Skins!.skinDataSo.AllSkins.Count, seen.Count);
    }

    [Fact]
    public void RandomEnemySkinsAreNeverBrainRotAndTakeTheirBodyFromTheirType()
    {
        using var scope = new CharacterScope();
        var types = new HashSet<CharacterModelType>();
        for (var i = 0; i < 300; i++)
        {
            var skin = scope.Skins!.GetRandomEnemySkin();
            types.Add(skin.characterModelType);
            // The last arm would also accept a BrainRot skin with a Dino body. The exact
            // comparison of types after the loop is what rules BrainRot out.
            var prefix = skin.characterModelType switch
            {
                CharacterModelType.Bird => SkinPalette.BirdPrefix,
                CharacterModelType.Dragon => SkinPalette.DragonPrefix,
                _ => SkinPalette.DinoPrefix,
            };
            Assert.StartsWith(prefix, skin.skinMat!.name);
            Assert.StartsWith(SkinPalette.DragonPrefix, skin.hornMat!.name);
        }
        Assert.Equal([CharacterModelType.Dino, CharacterModelType.Dragon, CharacterModelType.Bird], types.Order());
    }

    [Fact]
    public void TeamColoursFollowTheModelFamily()
    {
        // A Dragon takes the team material on body and horns alike. BrainRot, further down, takes
        // the bird team material on its body and keeps its own horn material.
        var dragon = new Skin(CharacterModelType.Dragon, null, SkinPalette.DragonSkins[3], null, SkinPalette.DragonSkins[4]);
        dragon.SetTeam(1);
        Assert.Equal(("TeamDragon_1", "TeamDragon_1"), (dragon.skinMat!.name, dragon.hornMat!.name));
        var brain = new Skin(CharacterModelType.BrainRot, null, null, null, SkinPalette.DragonSkins[4]);
        brain.SetTeam(0);
        Assert.Equal(("TeamBird_0", "DragonSkin_04"), (brain.skinMat!.name, brain.hornMat!.name));
        // Team ids 0 and 1 are accepted above; 2 is the first value past the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => brain.SetTeam(2));
    }

    [Fact]
    public void TheBuiltInSkinListHasIdsEqualToPositionsAndAFreeFirstSkin()
    {
        var list = SkinListSO.LoadBuiltIn();
        Assert.True(list.AllSkins.Count >= 4);
        // An entry's id has to equal its position, so either can be used to find the skin.
        // Inserting an entry in the middle means renumbering those after it.
        for (var i = 0; i < list.AllSkins.Count; i++) Assert.Equal(i, list.AllSkins[i].Id);
        Assert.Equal(0, list.AllSkins[0].GoldPrices);
        // Comparing the distinct types with all enum values requires at least one skin per model
        // type, so a new enum value needs a skin in the list.
        Assert.Equal(Enum.GetValues<CharacterModelType>(), list.AllSkins.Select(s => s.ModelType).Distinct().Order());
    }
}
