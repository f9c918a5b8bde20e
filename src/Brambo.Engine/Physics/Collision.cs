using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Physics;

/// <summary>One contact point of a collision.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A collision as seen from one of the two objects: the other collider and the contacts.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision(Collider other) => Collider = other;

    /// <summary>A collision made ahead, standing for nothing until <see cref="Reuse"/> gives it a collider.</summary>
    internal Collision() => Collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>Makes a finished pair's collision stand for a new one, so that a new touch makes nothing.</summary>
    internal void Reuse(Collider other)
    {
        Collider = other;
        RelativeVelocity = Vector3.Zero;
        ContactCount = 0;
    }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one at the last step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    /// <summary>Contact i, with the normal pointing from the other object towards this one.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(ContactPoint contact)
    {
        if (ContactCount < contacts.Length) contacts[ContactCount++] = contact;
    }
}
