using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Match.Characters;

/// <summary>A dark disc on the ground under a character, smaller and fainter the higher it is, so that a jump's height and landing read.</summary>
/// <remarks>Put it on the character's object; the disc is a child drawn by the scene's renderer. Nothing under the character within reach: the disc is clear.
/// Hiding it is left to whoever hides the character (its <see cref="MeshRenderer.Visible"/>); this only sets where it lies and how dark,
/// and only where frames are drawn (<see cref="ScreenState.FramesDrawn"/>): nothing but the picture reads the disc.</remarks>
public sealed class BlobShadow : Behaviour
{
    public const float Reach = 30f;
    public const float Radius = 0.55f;
    public const float FadeHeight = 8f;
    public const float Lift = 0.03f;
    public static readonly Color Shade = new(0.05f, 0.05f, 0.12f, 0.42f);

    private static readonly Lazy<Mesh> DiscMesh = new(() => MeshFactory.Cylinder(1f, 0.02f, 20));

    private MeshRenderer? disc;

    /// <summary>The disc, for whoever needs to see where it lies.</summary>
    public MeshRenderer? Disc => disc;

    protected override void Awake()
    {
        var go = new GameObject("BlobShadow");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        disc = go.AddComponent(new MeshRenderer { Mesh = DiscMesh.Value, Color = Shade with { A = 0f } });
    }

    protected override void LateUpdate()
    {
        // Only the picture reads the disc: where no frame is drawn, its ray is not cast.
        if (disc is null || !GameObject.Context.Screen.FramesDrawn) return;
        var up = Transform.Up;
        // From inside the character's own capsule, so the ray passes it and finds what stands below.
        if (!Physics.Raycast(Transform.Position + up * 0.3f, -up, out var hit, Reach, Physics.AllLayers, QueryTriggers.Ignore))
        {
            disc.Color = Shade with { A = 0f };
            return;
        }
        var height = MathF.Max(0f, hit.Distance - 0.3f);
        var k = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        var t = disc.Transform;
        t.Position = hit.Point + hit.Normal * Lift;
        t.Rotation = MathX.FromToRotation(Vector3.UnitY, hit.Normal);
        var r = Radius * (0.55f + 0.45f * k);
        t.LocalScale = new Vector3(r, 1f, r);
        disc.Color = Shade with { A = Shade.A * (0.35f + 0.65f * k) };
    }
}
