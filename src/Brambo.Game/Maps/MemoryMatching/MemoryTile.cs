using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>A picture tile of the floor (or of the wall): shows one animal's face, and holds characters only while it does.</summary>
public sealed class MemoryTile : Behaviour
{
    public MemoryMatchingManager? memoryMatchingManager;
    public GameObject? meshTile;

    /// <summary>The face object; it holds one picture per animal, of which the tile's own shows.</summary>
    public GameObject? meshFaceTile;
    public Collider? colliderTile;
    public MemoryTileType memoryTileType;

    /// <summary>Shows or hides the face, and with it the solid top.</summary>
    public void SetActiveFace(bool active)
    {
        meshFaceTile?.SetActive(active);
        if (colliderTile is not null) colliderTile.Enabled = active;
    }

    public bool FaceShown => meshFaceTile?.ActiveSelf == true;

    /// <summary>Stores the animal and shows its picture on the face.</summary>
    public void SetMemoryType(MemoryTileType type)
    {
        memoryTileType = type;
        if (meshFaceTile is null) return;
        for (var i = 0; i < meshFaceTile.Transform.ChildCount; i++) meshFaceTile.Transform.GetChild(i).GameObject.SetActive(i == (int)type);
    }
}
