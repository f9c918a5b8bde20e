namespace Brambo.Engine.Rendering;

/// <summary>The kinds of generated meshes.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    HexagonPrism,
    Plane,
    Quad,
    Wedge,
}
