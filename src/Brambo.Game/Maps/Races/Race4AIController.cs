namespace Brambo.Game.Maps.Races;

/// <summary>The Race4 body: the Race3 body.</summary>
public class Race4AIController : Race3AIController
{
}
