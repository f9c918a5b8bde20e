namespace Brambo.Engine.Physics;

/// <summary>Decides per collider whether a query may report it.</summary>
internal interface ICollisionFilter
{
    bool Accept(Collider collider);
}
