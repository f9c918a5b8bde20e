/*
 * Builds a simple character from separate mesh objects under a holder: both Build overloads end in
 * Part, which makes one coloured object per call.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Models;

/// <summary>A plain round character (body and two eyes) for screens that show one before the skinned models are wired.</summary>
public static class StandInModel
{
    public static void Build(Transform holder) => Build(holder, Color.Hex("#29A6FF"));

    public static void Build(Transform holder, Color body)
    {
        // The eyes are children of this capsule, so scaling or moving it carries them along.
        var capsule = Part(holder, "Body", new Vector3(0f, 1f, 0f), new Vector3(1f), MeshFactory.UnitCapsule, body);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Part(capsule.Transform, "Eye", new Vector3(x, 0.45f, 0.42f), new Vector3(0.22f), MeshFactory.UnitSphere, Color.White);
            // Set 0.1 further along Z than the eye's centre, so the pupil shows on its front.
            Part(capsule.Transform, "Pupil", new Vector3(x, 0.45f, 0.52f), new Vector3(0.11f), MeshFactory.UnitSphere, Color.Hex("#1A1A1A"));
        }
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Vector3 scale, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        // Parented before the local values are set, which are then relative to the parent.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return go;
    }
}
