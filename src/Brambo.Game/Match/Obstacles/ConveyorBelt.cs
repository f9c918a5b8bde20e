/*
 * Sets up a belt from the placement of its child elements: the first child marks the end and the
 * last one the restart point. After Awake the elements move themselves and only read endZ,
 * sinkHeight and restartZ from here.
 */
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A belt of elements that travel to one end, sink and come back at the other.</summary>
public sealed class ConveyorBelt : Behaviour
{
    public float speedMove = 5f;
    public float sizeOfElement = 0.5f;
    public ConveyorBeltElement[] elements = [];
    public float endZ;
    public float sinkHeight;
    public float restartZ;

    protected override void Awake()
    {
        elements = GetComponentsInChildren<ConveyorBeltElement>(includeInactive: true);
        if (elements.Length == 0) return;
        endZ = elements[0].Transform.LocalPosition.Z;
        // An element starting at y = 1 with size 0.5 sinks to 0.5, its own height.
        sinkHeight = elements[0].Transform.LocalPosition.Y - sizeOfElement;
        restartZ = elements[^1].Transform.LocalPosition.Z;
        foreach (var element in elements)
        {
            element.speedMove = speedMove;
            element.Belt = this;
        }
    }
}
