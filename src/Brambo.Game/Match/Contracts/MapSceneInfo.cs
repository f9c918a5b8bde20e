using Brambo.Engine.Core;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Match.Contracts;

/// <summary>What a map scene declares about itself: its kind and the description that slides in at the start.</summary>
public sealed class MapSceneInfo : Behaviour
{
    public Map currentMap;

    public string description = "";

    public bool IsRaceMap => MapKinds.IsRaceMap(currentMap);

    /// <summary>The map scene's declaration, or null outside map scenes.</summary>
    public static MapSceneInfo? Current => Objects.FindObjectOfType<MapSceneInfo>(includeInactive: true);
}
