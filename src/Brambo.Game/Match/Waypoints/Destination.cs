using Brambo.Engine.Rendering;

namespace Brambo.Game.Match.Waypoints;

/// <summary>One waypoint of a route: its scene object (through its renderer) and, for doors and gap blocks, what is known of it.</summary>
public sealed class Destination
{
    public bool IsDoorDash;
    public bool isBlankBlock;
    public MeshRenderer? MeshRenderer;
    public bool isSolid;
    public bool HasCollied;

    public Destination()
    {
    }

    public Destination(bool isDoorDash, MeshRenderer? renderer)
    {
        IsDoorDash = isDoorDash;
        MeshRenderer = renderer;
        if (isDoorDash)
        {
            isSolid = false;
            HasCollied = false;
        }
    }

    public Destination(MeshRenderer? renderer, bool isBlankBlock)
    {
        MeshRenderer = renderer;
        this.isBlankBlock = isBlankBlock;
    }

    public bool GetDoorDash() => IsDoorDash;

    public MeshRenderer? GetMeshRenderer() => MeshRenderer;

    public bool IsDoorSolid() => isSolid;

    public bool HasCollideWDoor() => HasCollied;

    public void SetDoorProperties(bool isSolid)
    {
        this.isSolid = isSolid;
        HasCollied = true;
    }
}
