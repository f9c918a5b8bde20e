using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Stage;

/// <summary>The main camera and the sun of a menu-like scene.</summary>
public static class SceneStage
{
    public static Camera CameraAndSun(Color clear, Vector3 position, float pitch, float fieldOfView = 40f)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var component = camera.AddComponent(new Camera { FieldOfView = fieldOfView, ClearColor = clear });
        camera.Transform.SetPositionAndRotation(position, MathX.Euler(pitch, 0f, 0f));
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 0.95f, Ambient = new Color(0.45f, 0.45f, 0.55f) });
        sun.Transform.Rotation = MathX.Euler(40f, 20f, 0f);
        return component;
    }
}
