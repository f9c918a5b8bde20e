using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>One door of a row: solid doors bounce runners back, loose ones give way; its first touch tells the route what it is.</summary>
/// <remarks>The halves hang from hinges at the door's outer edges; a loose door swings them open when it gives way.</remarks>
public sealed class DoorDash : Behaviour, IDoorDash
{
    public const float ReleaseDelay = 2f;
    public const float SwingSeconds = 0.25f;
    public const float SwingDegrees = 100f;

    public Rigidbody? leftDoor;
    public Rigidbody? rightDoor;
    public GameObject? Roof;
    public GameObject? SolidDoor;
    public GameObject? BreakableDoor;
    public bool isSolid = true;
    public bool startSetKinematic;
    public bool firstContact;
    public bool splitVersion;

    /// <summary>The look of a door found solid; null keeps its look.</summary>
    public Color? foundSolidColor;

    /// <summary>True once a loose door has swung open.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        firstContact = true;
        if (splitVersion) StartRoutine(Release());
    }

    protected override void Update()
    {
        if (!startSetKinematic) return;
        startSetKinematic = false;
        if (splitVersion && !isSolid) StartRoutine(Release());
    }

    /// <summary>After a while a loose door's halves fall free; a solid door's stay held.</summary>
    private IEnumerator Release()
    {
        yield return Wait.Seconds(ReleaseDelay);
        if (leftDoor is not null) leftDoor.IsKinematic = isSolid;
        if (rightDoor is not null) rightDoor.IsKinematic = isSolid;
    }

    /// <summary>Called by whoever runs into a part of the door; true when the door holds.</summary>
    public bool TryBreak(Vector3 position, Rigidbody? body)
    {
        if (firstContact)
        {
            var route = DestinationManager.Instance;
            route.ApplyDoorOnHit(isSolid, route.GetIndexWithPos(position));
            firstContact = false;
            if (isSolid) ShowFoundSolid();
        }
        if (!isSolid) Open();
        return isSolid;
    }

    private void ShowFoundSolid()
    {
        if (foundSolidColor is not { } color) return;
        if (leftDoor is not null) Paint(leftDoor, color);
        if (rightDoor is not null) Paint(rightDoor, color);
    }

    /// <summary>The halves stop blocking and swing away from the runner's side, through the row.</summary>
    private void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        // The halves one by one, left first, without the list walk that would be made in the middle of play.
        var side = -1f;
        if (leftDoor is not null) Swing(leftDoor, ref side);
        if (rightDoor is not null) Swing(rightDoor, ref side);
    }

    private readonly List<Collider> halfColliders = new(4);

    private void Swing(Rigidbody half, ref float side)
    {
        halfColliders.Clear();
        half.GameObject.GetComponentsInChildren(halfColliders);
        foreach (var c in halfColliders) c.Enabled = false;
        var hinge = half.Transform.Parent ?? half.Transform;
        hinge.TweenLocalRotate(MathX.Euler(0f, side * SwingDegrees, 0f), SwingSeconds).SetEase(Ease.OutBack).Recyclable();
        side = -side;
    }

    private readonly List<MeshRenderer> halfRenderers = new(4);

    private void Paint(Rigidbody half, Color color)
    {
        halfRenderers.Clear();
        half.GameObject.GetComponentsInChildren(halfRenderers);
        foreach (var r in halfRenderers) r.Color = color;
    }
}
