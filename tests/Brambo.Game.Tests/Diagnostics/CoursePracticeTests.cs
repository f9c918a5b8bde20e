using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Tests.Diagnostics;

public class CoursePracticeTests
{
    [Fact]
    public void APractisedRoundThatEndsGoesOnToTheKnockOutScreenAsATournamentRoundWould()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-practice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var errors = new List<Exception>();
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            host.Context.Seed(3);
            new GameSetup().Configure(host.Context, new GameLaunch(true, 3, DataFolder: folder));
            CoursePractice.Load(host.Context, "Race1");
            Assert.True(host.RunUntil(() => Objects.FindObjectOfType<GameManager>() is { } g && !g.RoundStarting(), 60 * 20));
            var rank = Objects.FindObjectOfType<RankManager>()!;
            rank.FinishRank(Brambo.Game.Match.Roster.PlayerDataManager.PlayerIndex);
            for (var i = 0; i < 19; i++) rank.FinishRank(i);
            Assert.True(host.RunUntil(() => host.Context.Scenes.ActiveScene.Name == ScenesManager.KnockOut, 60 * 10),
                $"stayed in {host.Context.Scenes.ActiveScene.Name}");
            Assert.Empty(errors);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
