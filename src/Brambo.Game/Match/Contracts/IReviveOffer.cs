namespace Brambo.Game.Match.Contracts;

/// <summary>The revive dialog: runs <c>accept</c> after a completed ad, <c>decline</c> when refused or timed out.</summary>
public interface IReviveOffer
{
    void ShowPanel(Action accept, Action decline);
}
