namespace Brambo.Game.Lobby.Quests;

/// <summary>What a quest counts; the values are saved as integers.</summary>
public enum QuestType
{
    LogInTheGame = 0,
    UseNextGameNTimes = 1,
    WinNMatch = 2,
    RankMore20InNMatch = 3,
    CollectNGold = 4,
    SpendNGold = 5,
    PlayNDifferentMap = 6,
    BuyNAnyItem = 7,
    PlayNRound = 8,
    RankMore15InNMatch = 9,
}

/// <summary>How hard a quest is; each day gets one of each.</summary>
public enum Difficult
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
