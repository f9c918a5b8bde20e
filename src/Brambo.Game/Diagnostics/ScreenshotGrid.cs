using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Stage;
using Brambo.Game.Foundation.DeveloperTools;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Diagnostics;

/// <summary>The developers' store-screenshot scene: the character models in many skins laid out by the screenshot grid, with the on-screen log.</summary>
public static class ScreenshotGrid
{
    public const string Name = "ScreenshotGrid";

    public static void Build(Scene scene)
    {
        SceneStage.CameraAndSun(Color.Hex("#F3D9FA"), new Vector3(-3.2f, -2.4f, -12f), 0f, 60f,
            new Sunlight(0.95f, new Color(0.45f, 0.45f, 0.5f), 50f, 150f), yaw: 0f);
        var root = new GameObject("Grid");
        var types = Enum.GetValues<CharacterModelType>();
        var grid = new ArrangeGridForScreenShot { xSpace = 1.6f, ySpace = 2.3f };
        // Models are named by id so the ordering button can put them in the screenshot's order.
        for (var k = 0; k < 20; k++)
        {
            var type = types[k % types.Length];
            var look = SkinTextureMapper.Compose(null, type, $"0{k % 6}", $"0{k % 10}", $"0{k % 5}", $"{k % 24:00}");
            var holder = new GameObject("Model_" + grid.listId[k].ToString(CultureInfo.InvariantCulture));
            holder.Transform.SetParent(root.Transform, false);
            CharacterModelBuilder.Build(holder.Transform, look);
            holder.Transform.Rotation = MathX.Euler(grid.transformEulerAngles.X, grid.transformEulerAngles.Y + 180f, grid.transformEulerAngles.Z);
        }
        root.AddComponent(grid);
        new GameObject("GUILog").AddComponent<GUILog>();
    }
}
