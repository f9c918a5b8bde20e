namespace Brambo.Game.Services.Ads;

/// <summary>The result of a rewarded show.</summary>
public enum RewardedState
{
    /// <summary>The reward was granted.</summary>
    Completed = 0,

    /// <summary>The ad closed without the reward.</summary>
    Skip = 1,

    /// <summary>Nothing was shown, or showing failed.</summary>
    NotAvailable = 2,
}

/// <summary>What a rewarded ad is for; the value's name is the type text sent with the funnel events.</summary>
public enum AdsType
{
    Revive = 0,
    Diamond = 1,
    Gold = 2,
    Skip = 3,
    Energy = 4,
    Cash = 5,
    Spinner = 6,
    MoreTurnRewardItem = 7,
    BuyItem = 8,
    Unlock = 9,
    X2Reward = 10,
    ChangeName = 11,
}

/// <summary>Where a rewarded ad was offered.</summary>
public enum AdsSource
{
    Lobby = 0,
    InGame = 1,
    EndGame = 2,
    Shop = 3,
    Chest = 4,
    OfflineEarning = 5,
    JourneyCity = 6,
    Spinner = 7,
    Inventory = 8,
}

/// <summary>Why no rewarded ad could be shown.</summary>
public enum AdsFailReason
{
    NoFills = 0,
    NoInternet = 1,
    LowFPS = 2,
}
