using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Stage;

/// <summary>How a scene's sun shines: its strength, the ambient light and where it comes from (pitch and yaw in degrees).</summary>
public readonly record struct Sunlight(float Intensity, Color Ambient, float Pitch, float Yaw)
{
    /// <summary>The light of the lobby-like screens.</summary>
    public static Sunlight Screen { get; } = new(0.95f, new Color(0.45f, 0.45f, 0.55f), 40f, 20f);
}

/// <summary>The main camera and the sun every scene starts from.</summary>
public static class SceneStage
{
    /// <summary>The main camera at <paramref name="position"/>, turned by <paramref name="pitch"/> and <paramref name="yaw"/>, and the sun (the screens' light unless given).</summary>
    public static Camera CameraAndSun(Color clear, Vector3 position, float pitch, float fieldOfView = 40f, Sunlight? sun = null, float yaw = 0f, float farClip = 1000f)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var component = camera.AddComponent(new Camera { FieldOfView = fieldOfView, ClearColor = clear, FarClip = farClip });
        camera.Transform.SetPositionAndRotation(position, MathX.Euler(pitch, yaw, 0f));
        var light = sun ?? Sunlight.Screen;
        var go = new GameObject("Sun");
        go.AddComponent(new Light { Intensity = light.Intensity, Ambient = light.Ambient });
        go.Transform.Rotation = MathX.Euler(light.Pitch, light.Yaw, 0f);
        return component;
    }
}
