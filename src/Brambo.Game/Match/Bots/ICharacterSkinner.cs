using Brambo.Engine.Core;

namespace Brambo.Game.Match.Bots;

/// <summary>Puts a roster entry's skin model under a mesh root; installed as a context service by the skin code.</summary>
/// <remarks>Without one, a bot keeps the plain capsule its template gives it.</remarks>
public interface ICharacterSkinner
{
    void ApplyCharacterSkin(Transform meshRoot, object? skin, bool isPlayer);
}
