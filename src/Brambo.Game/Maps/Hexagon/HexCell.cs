using Brambo.Engine.Core;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>One cell of a layer: its object, the renderer that shows it, its cube index, and whether it still holds.</summary>
public sealed class HexCell
{
    public HexCell(GameObject cell, MeshRenderer renderer, CubeIndex index)
    {
        Cell = cell;
        Renderer = renderer;
        this.index = index;
    }

    public GameObject Cell { get; }

    public MeshRenderer Renderer { get; }

    public CubeIndex index { get; }

    /// <summary>False from the moment the cell starts to drop.</summary>
    public bool isAlive = true;
}
