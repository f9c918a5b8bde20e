/*
 * Draws each animal face as a small tree of flat parts under one picture object. AddAll makes a
 * picture per type and hides it, Draw picks the shapes, and Round and Spike place them through
 * Part. Coordinates are the picture's own, with heads about 0.75 in radius round the origin, and
 * what covers what is decided by small height steps and not by drawing order.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The six animal faces drawn from simple shapes, lying on a tile (picture up along +z): each its own colour and outline.</summary>
public static class AnimalPictures
{
    public static readonly Color Chick = Color.Hex("#FFD60A");
    public static readonly Color Corgi = Color.Hex("#F4A261");
    public static readonly Color Dino = Color.Hex("#52B788");
    /// <summary>
    /// Also the panda's face, so a change here recolours that head along with the corgi's muzzle,
    /// the dinosaur's eyes and the penguin's front.
    /// </summary>
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Black = Color.Hex("#1B1B1E");
    public static readonly Color Navy = Color.Hex("#1D3557");
    public static readonly Color Pink = Color.Hex("#FF8FAB");
    public static readonly Color Orange = Color.Hex("#FB8500");
    public static readonly Color Red = Color.Hex("#E63946");

    /// <summary>
    /// Both meshes are shared by the parts of all pictures, which differ only in transform and
    /// colour; altering a mesh would alter every face.
    /// </summary>
    private static readonly Mesh Disc = MeshFactory.Cylinder(1f, 0.1f, 20);
    private static readonly Mesh Cone = MeshFactory.Cone(1f, 1f, 12);

    /// <summary>The colour that names the animal at a glance (its face).</summary>
    public static Color ColourOf(MemoryTileType type) => type switch
    {
        MemoryTileType.Chicken => Chick,
        MemoryTileType.Corgi => Corgi,
        MemoryTileType.Dinosaur => Dino,
        MemoryTileType.Panda => White,
        MemoryTileType.Penguin => Navy,
        _ => Pink,
    };

    /// <summary>One picture per animal under <paramref name="face"/>, in the order of <see cref="MemoryTileType"/>, all hidden.</summary>
    public static void AddAll(Transform face, float size)
    {
        // GetValues goes by the enum's values, so changing those values changes the order of the
        // pictures under the face.
        foreach (var type in Enum.GetValues<MemoryTileType>())
        {
            var picture = new GameObject(type.ToString());
            picture.Transform.SetParent(face, worldPositionStays: false);
            // The scale reaches the height steps too: at size 2 the 0.02 between levels becomes
            // 0.04.
            picture.Transform.LocalScale = new Vector3(size);
            Draw(picture.Transform, type);
            picture.SetActive(false);
        }
    }

    private static void Draw(Transform p, MemoryTileType type)
    {
        var head = ColourOf(type);
        switch (type)
        {
            case MemoryTileType.Chicken:
                // Three discs at x -0.22, 0 and 0.22 form the comb; reaching down to 0.61, they
                // overlap the head's edge at 0.75 and need level 1 to show there.
                for (var k = -1; k <= 1; k++) Round(p, new Vector2(0.22f * k, 0.78f), 0.17f, Red, 1);
                Round(p, Vector2.Zero, 0.75f, head, 0);
                Eyes(p, 0.2f, Black);
                Spike(p, new Vector2(0f, -0.2f), 0.16f, 0.35f, 180f, Orange);
                break;
            case MemoryTileType.Corgi:
                Spike(p, new Vector2(-0.5f, 0.55f), 0.28f, 0.6f, 25f, head);
                Spike(p, new Vector2(0.5f, 0.55f), 0.28f, 0.6f, -25f, head);
                Round(p, Vector2.Zero, 0.72f, head, 0);
                Round(p, new Vector2(0f, -0.3f), 0.38f, White, 1);
                // Eyes and muzzle can share level 1 because they don't touch: their centres are
                // about 0.57 apart and their radii add up to 0.53.
                Eyes(p, 0.15f, Black);
                Round(p, new Vector2(0f, -0.18f), 0.12f, Black, 2);
                break;
            case MemoryTileType.Dinosaur:
                // From k = -2 to 2 the spikes stand at heights 0.56, 0.62, 0.68, 0.62 and 0.56,
                // turned by 24, 12, 0, -12 and -24 degrees, which follows the curve of the head.
                for (var k = -2; k <= 2; k++) Spike(p, new Vector2(0.3f * k, 0.68f - 0.06f * MathF.Abs(k)), 0.14f, 0.4f, -12f * k, Color.Hex("#2D6A4F"));
                Round(p, Vector2.Zero, 0.75f, head, 0);
                Round(p, new Vector2(-0.28f, 0.15f), 0.18f, White, 1);
                Round(p, new Vector2(0.28f, 0.15f), 0.18f, White, 1);
                // Lift 0.15 matches the white discs above, and level 2 puts the pupils on top of
                // them.
                Eyes(p, 0.09f, Black, lift: 0.15f, level: 2);
                Round(p, new Vector2(0f, -0.35f), 0.3f, Color.Hex("#B7E4C7"), 1);
                break;
            case MemoryTileType.Panda:
                Round(p, new Vector2(-0.55f, 0.55f), 0.25f, Black, 0);
                Round(p, new Vector2(0.55f, 0.55f), 0.25f, Black, 0);
                // The head is one level up to cover the ears' inner parts: an ear's centre is
                // about 0.78 from the origin and its radius 0.25, so it reaches in to about 0.53.
                Round(p, Vector2.Zero, 0.75f, head, 1);
                Round(p, new Vector2(-0.28f, 0.1f), 0.2f, Black, 2);
                Round(p, new Vector2(0.28f, 0.1f), 0.2f, Black, 2);
                Eyes(p, 0.07f, White, lift: 0.1f, level: 3);
                Round(p, new Vector2(0f, -0.25f), 0.1f, Black, 2);
                break;
            case MemoryTileType.Penguin:
                Round(p, Vector2.Zero, 0.75f, head, 0);
                Round(p, new Vector2(0f, -0.12f), 0.55f, White, 1);
                // The eyes lie over the white front, which is on level 1, so they need level 2.
                Eyes(p, 0.1f, Black, lift: 0.12f, level: 2);
                Spike(p, new Vector2(0f, -0.15f), 0.14f, 0.3f, 180f, Orange);
                break;
            // Any type not named above gets this face, just as ColourOf gives it Pink.
            default:
                Spike(p, new Vector2(-0.45f, 0.6f), 0.22f, 0.35f, 35f, Color.Hex("#F26B8A"));
                Spike(p, new Vector2(0.45f, 0.6f), 0.22f, 0.35f, -35f, Color.Hex("#F26B8A"));
                Round(p, Vector2.Zero, 0.75f, head, 0);
                Round(p, new Vector2(0f, -0.2f), 0.3f, Color.Hex("#F26B8A"), 1);
                Round(p, new Vector2(-0.1f, -0.2f), 0.07f, Black, 2);
                Round(p, new Vector2(0.1f, -0.2f), 0.07f, Black, 2);
                Eyes(p, 0.09f, Black);
                break;
        }
    }

    private static void Eyes(Transform p, float r, Color c, float lift = 0.2f, int level = 1)
    {
        Round(p, new Vector2(-0.28f, lift), r, c, level);
        Round(p, new Vector2(0.28f, lift), r, c, level);
    }

    /// <summary>A flat disc on the picture; higher levels lie on top.</summary>
    private static void Round(Transform p, Vector2 at, float r, Color c, int level)
    {
        // Level 0 lies at 0.05 and level 3 at 0.11. Discs that overlap need different levels, or
        // their faces would coincide.
        var go = Part(p, new Vector3(at.X, 0.05f + 0.02f * level, at.Y), c, Disc);
        go.Transform.LocalScale = new Vector3(r, 1f, r);
    }

    /// <summary>A flat triangle (a cone laid down) pointing along the picture's up, turned by <paramref name="degrees"/>.</summary>
    private static void Spike(Transform p, Vector2 at, float width, float length, float degrees, Color c)
    {
        var go = Part(p, new Vector3(at.X, 0.05f, at.Y), c, Cone);
        // The right-hand turn applies first: it lays the cone's tip from +y to +z, and then the
        // turn about y aims it, so 180 points it down the picture.
        go.Transform.LocalRotation = MathX.Euler(0f, degrees, 0f) * MathX.Euler(90f, 0f, 0f);
        // Scale acts in the cone's own axes, before the turns, so the thin 0.05 ends up vertical
        // and flattens the cone against the tile.
        go.Transform.LocalScale = new Vector3(width, length, 0.05f);
    }

    private static GameObject Part(Transform p, Vector3 local, Color c, Mesh mesh)
    {
        var go = new GameObject("Part");
        go.Transform.SetParent(p, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = c });
        return go;
    }
}
