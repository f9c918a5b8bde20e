using Brambo.Engine.Scenes;

namespace Brambo.Game.Match.Contracts;

/// <summary>The map roulette overlay: shows the chosen map, then runs <c>onComplete</c>, which releases or starts the map's load.</summary>
public interface IMapRoulette
{
    void Load(int mapId, int currentRound, Func<AsyncOperation?> onComplete);
}
