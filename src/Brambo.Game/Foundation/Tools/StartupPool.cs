using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Tools;

/// <summary>A pool to fill at start: the template and how many idle copies to make.</summary>
public sealed class StartupPool
{
    public int size;
    public Template? prefab;
}
