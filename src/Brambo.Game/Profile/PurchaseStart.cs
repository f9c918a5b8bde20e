namespace Brambo.Game.Profile;

/// <summary>How a gold purchase began.</summary>
public enum PurchaseStart
{
    /// <summary>Paid (logged out) or sent to the backend (logged in); the purchase's callbacks report the end.</summary>
    Started,

    /// <summary>The balance is below the price; nothing changed.</summary>
    NotEnoughGold,

    /// <summary>A purchase of the same item still waits for the backend; nothing more is charged.</summary>
    InFlight,
}
