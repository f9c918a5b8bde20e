using System.Numerics;

namespace Brambo.Engine.Motor;

/// <summary>Drives a physics mover: gives its goal pose for each physics step.</summary>
public interface IMoverController
{
    void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime);
}
