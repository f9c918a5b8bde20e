/*
 * Builds ready-made colliders and bodies for the physics tests, each on a new game object placed
 * before its components are added.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class Scene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Centred half a unit below zero and 1 thick, so its top face lies at y 0 and heights in tests
    /// can be read as heights above ground.
    /// </summary>
    public static BoxCollider Ground(float size = 100f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), name: "ground");

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }
}
