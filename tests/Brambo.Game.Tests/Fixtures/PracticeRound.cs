using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Tests.Fixtures;

/// <summary>
/// A map played from the game's own set-up as <c>--map</c> does, with a data folder of its own;
/// what the behaviours throw is kept in <see cref="Errors"/>.
/// </summary>
internal sealed class PracticeRound : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-practice-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; } = new(1f / 60f);

    public List<Exception> Errors { get; } = [];

    public PracticeRound(string map, int seed)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Host.Context.UnhandledException += (e, _) => Errors.Add(e);
            Host.Context.Seed(seed);
            new GameSetup().Configure(Host.Context, new GameLaunch(true, seed, DataFolder: folder));
            CoursePractice.Load(Host.Context, map);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Runs the count-down out; false when the round has not started within 20 seconds.</summary>
    public bool RunToGo() => Host.RunUntil(() => Objects.FindObjectOfType<GameManager>() is { } g && !g.RoundStarting(), 60 * 20);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
