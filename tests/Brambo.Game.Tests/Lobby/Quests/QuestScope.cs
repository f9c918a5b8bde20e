using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Lobby.Quests;

/// <summary>One launch of the game for the quests: a headless engine on a shared store and a virtual clock in a fixed zone.</summary>
internal sealed class QuestScope : IDisposable
{
    /// <summary>Five hours east of UTC, without daylight saving, so local midnight is not UTC midnight.</summary>
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5");

    public QuestScope(MemoryPreferenceStore prefs, DateTime localNow, int seed = 3, List<QuestData>? definitions = null)
    {
        Prefs = prefs;
        Host = new HeadlessHost(0.1f);
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(prefs);
        Clock = WallClock.Use(new VirtualClock(localNow, Zone));
        Coins = new GameObject("Coins").AddComponent<CoinManager>();
        Quests = definitions is null
            ? Objects.Instantiate(QuestTemplates.Manager).GetComponent<QuestManager>()!
            : new GameObject("Quests").AddComponent(new QuestManager { listQuestData = definitions });
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public VirtualClock Clock { get; }
    public CoinManager Coins { get; }
    public QuestManager Quests { get; }

    public List<Quest> Day => Quests.GetListCurrentQuest();

    public Quest OfType(QuestType type) => Day.Single(q => q.data.type == type);

    public static QuestData Def(string id, QuestType type, Difficult difficult, int require, bool isStatic = false) =>
        new() { questId = id, type = type, difficult = difficult, requireAmount = require, isStatic = isStatic, expReward = 10, termLocalize = id };

    /// <summary>A static log-in quest and exactly one type per difficulty, so the day's set is known.</summary>
    public static List<QuestData> FixedSet(int goldRequired = 200) =>
    [
        Def("login", QuestType.LogInTheGame, Difficult.Easy, 1, isStatic: true),
        Def("gold", QuestType.CollectNGold, Difficult.Easy, goldRequired),
        Def("maps", QuestType.PlayNDifferentMap, Difficult.Medium, 3),
        Def("rounds", QuestType.PlayNRound, Difficult.Hard, 5),
    ];

    public void Dispose() => Host.Dispose();
}
