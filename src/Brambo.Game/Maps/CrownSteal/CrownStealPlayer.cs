using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The player's crown holder, on the player's rig: its crown state and the time it has worn one.</summary>
public sealed class CrownStealPlayer : Behaviour, ICrownHolder
{
    public CrownHolding crown;

    public float TimeHoldCrown => crown.timeHoldCrown;

    public Transform? BodyTransform => GetComponent<ExamplePlayer>()?.Character?.Transform;

    public int RosterIndex => PlayerDataManager.PlayerIndex;

    public bool HasCrown() => crown.hasCrown;

    public Crown? GetCrownEquiped() => crown.Worn;

    public void EquipCrown(Crown worn)
    {
        if (crown.crownHolderTransform is null && BodyTransform is { } body) crown.crownHolderTransform = CrownHolding.HeadOf(body);
        crown.Equip(worn);
    }

    public void UnequipCrown() => crown.Unequip();

    // After the player's own input step: this component is added after the rig's input.
    protected override void Update()
    {
        if (!GameManager.Instance.RoundStarting() && crown.hasCrown) crown.timeHoldCrown += Time.DeltaTime;
    }
}
