namespace Brambo.Game.Lobby.Quests;

/// <summary>One authored quest definition; the default value is the empty definition of an unknown id.</summary>
public struct QuestData
{
    public string? questId;
    public QuestType type;
    public string? termLocalize;
    public bool isStatic;
    public int expReward;
    public int requireAmount;
    public Difficult difficult;

    /// <summary>The localisation term of the quest's text.</summary>
    public readonly string Term => "Quest/" + termLocalize;
}
