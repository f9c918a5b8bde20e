using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Game.Match.Characters.MapContacts;

/// <summary>A door of the door-dash map, asked whether it holds when a character runs into it.</summary>
public interface IDoorDash
{
    /// <summary>True when the door is solid; a loose door breaks open.</summary>
    bool TryBreak(Vector3 position, Rigidbody? body);
}
