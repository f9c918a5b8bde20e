using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The main camera of the current context, or null.</summary>
    public static Camera? Main => EngineContext.CurrentOrNull is { } ctx ? RenderRegistry.Of(ctx).MainCamera : null;

    /// <summary>World to view space (left-handed: +z ahead, +x right, +y up).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space, depth from 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 1f, 179f) * MathX.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>The view volume for a screen of the given aspect (width over height).</summary>
    public Frustum Frustum(float aspect) => new(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>Pixel position (from the top left) of a world point; z is its depth ahead of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect(screenSize)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * screenSize.X, (1f - clip.Y / w) * 0.5f * screenSize.Y, view.Z);
    }

    /// <summary>Pixel position of a world point on the context's screen.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>The world direction from the camera through a pixel of the context's screen.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen) => ScreenPointToDirection(screen, ScreenSize);

    private Vector2 ScreenSize => new(GameObject.Context.Screen.Width, GameObject.Context.Screen.Height);

    /// <summary>The world direction from the camera through a pixel (from the top left).</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen, Vector2 screenSize)
    {
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        var x = (screen.X / screenSize.X * 2f - 1f) * tan * Aspect(screenSize);
        var y = (1f - screen.Y / screenSize.Y * 2f) * tan;
        var t = Transform;
        return Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
    }

    private static float Aspect(Vector2 size) => size.Y > 0f ? size.X / size.Y : 1f;

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.Context).Remove(this);
}
