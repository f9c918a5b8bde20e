using System.Numerics;

namespace Brambo.Game.Match.Waypoints;

/// <summary>A checkpoint of the respawn table: where its object stands and the waypoints that belong to it.</summary>
public readonly record struct CheckPointDestination(Vector3 position, int index1, int index2);
