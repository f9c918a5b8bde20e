using Brambo.Engine.Core;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>A character that can wear a crown: a bot's brain or the player's crown holder.</summary>
public interface ICrownHolder
{
    bool HasCrown();

    Crown? GetCrownEquiped();

    void EquipCrown(Crown crown);

    void UnequipCrown();

    /// <summary>Seconds spent wearing any crown this round; kept when the crown is lost.</summary>
    float TimeHoldCrown { get; }

    /// <summary>The character's body, which a touch reaches.</summary>
    Transform? BodyTransform { get; }

    /// <summary>The roster index the ranking knows it by.</summary>
    int RosterIndex { get; }
}
