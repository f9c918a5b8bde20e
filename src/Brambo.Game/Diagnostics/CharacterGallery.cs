/*
 * Fills a scene with one column per character type, in front of a fixed camera. Build walks the
 * enum, gets a Skin from DefaultLook and OtherLook, and passes each to Show, which puts the model
 * on its own stand. Both looks give Compose a null mapper, so they use the built-in tables.
 */
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Characters;
using N = Brambo.Game.Match.Characters.CharacterAnimationNames;

namespace Brambo.Game.Diagnostics;

/// <summary>A scene that shows every character model: the front row in their default parts at rest, the back row in other skins and poses.</summary>
public static class CharacterGallery
{
    public const string Name = "CharacterGallery";

    /// <summary>
    /// Indexed by the type's position in the enum, so it needs an entry for each type.
    /// </summary>
    private static readonly string[] BackRowStates = [N.RunState, N.Win, N.StartFallState, N.Loading];

    public static void Build(Scene scene)
    {
        SceneStage.CameraAndSun(Color.Hex("#8CC8F0"), new Vector3(0f, 3.2f, 8.5f), 15f, 40f,
            new Sunlight(0.9f, new Color(0.42f, 0.44f, 0.5f), 50f, 150f), yaw: 180f);
        var ground = new GameObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitPlane, Color = Color.Hex("#6DBE55") });

        var types = Enum.GetValues<CharacterModelType>();
        for (var i = 0; i < types.Length; i++)
        {
            // Centres the columns on zero: four types stand at -2.7, -0.9, 0.9 and 2.7.
            var x = (i - (types.Length - 1) * 0.5f) * 1.8f;
            Show(types[i], DefaultLook(types[i]), new Vector3(x, 0f, 1.5f), null);
            Show(types[i], OtherLook(types[i], i), new Vector3(x, 0f, -1.2f), BackRowStates[i]);
        }
    }

    private static Skin DefaultLook(CharacterModelType type) => SkinTextureMapper.Compose(null, type, SkinManager.FACE_ID_DEFAULT,
        type == CharacterModelType.Dragon ? SkinManager.DRAGON_SKIN_ID_DEFAULT : SkinManager.DINO_SKIN_ID_DEFAULT,
        SkinManager.HORN_MESH_ID_DEFAULT, SkinManager.HORN_MAT_ID_DEFAULT);

    /// <summary>
    /// The remainders keep each id within its range and vary it by column: i = 3 gives "05", "00",
    /// "03" and "18".
    /// </summary>
    private static Skin OtherLook(CharacterModelType type, int i) =>
        SkinTextureMapper.Compose(null, type, $"0{(i + 2) % 6}", $"0{(i * 3 + 1) % 10}", $"0{i % 5}", $"{(i * 5 + 3) % 24:00}");

    private static void Show(CharacterModelType type, Skin look, Vector3 at, string? state)
    {
        var stand = new GameObject(type + " stand");
        // Yaw grows with distance from the centre: x = 2.7 gives -16.2 degrees.
        stand.Transform.SetPositionAndRotation(at, MathX.Euler(0f, -at.X * 6f, 0f));
        var model = CharacterModelBuilder.Build(stand.Transform, look);
        if (state is not null) model.GetComponent<Animator>()!.Play(state);
    }
}
