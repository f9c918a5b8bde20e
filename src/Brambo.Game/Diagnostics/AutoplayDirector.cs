using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.KnockOut;
using Brambo.Game.Match.Results;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;
using Brambo.Game.Services.Ads.Consent;

namespace Brambo.Game.Diagnostics;

/// <summary>Plays one loop without a person: Play in the lobby, the tournament, Menu on the results, then prints a summary and quits.</summary>
public sealed class AutoplayDirector : Behaviour
{
    public const string SummaryPrefix = "Autoplay summary:";
    public const double LoginWaitSeconds = 10;
    public const double ReplyWaitSeconds = 1;

    public AutoplayOptions options = new(TextWriter.Null, null);

    public ProgressSnapshot? Before { get; private set; }
    public ProgressSnapshot? After { get; private set; }
    public int FinalRank { get; private set; }
    public bool Finished { get; private set; }

    private int lobbyVisits;
    private bool sawResults;

    protected override void Awake()
    {
        Objects.KeepAcrossScenes(GameObject);
        GameObject.Context.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => GameObject.Context.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        // Nobody is there to answer the consent form: an unattended run declines rather than consent for someone.
        Objects.FindObjectOfType<ConsentForm>()?.Answer(false);
        if (!Finished && GameObject.Context.Time.UnscaledTime > options.TimeLimitSeconds) Finish("time limit reached before the loop closed");
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (Finished) return;
        Foundation.Libs.GameLogger.Log($"Autoplay: {scene.Name} at frame {GameObject.Context.Time.FrameCount}");
        if (scene.Name == ScenesManager.Menu)
        {
            lobbyVisits++;
            if (sawResults) StartRoutine(CloseLoop());
            else StartRoutine(PressPlay());
        }
        else if (scene.Name == ScenesManager.KnockOut)
        {
            StartRoutine(LeaveKnockOut());
        }
        else if (scene.Name == ScenesManager.GameFinish)
        {
            sawResults = true;
            StartRoutine(LeaveResults());
        }
    }

    private IEnumerator PressPlay()
    {
        // Let the lobby's login answer first, so "before" holds the backend's values too.
        var waited = WaitFor(LoginWaitSeconds);
        var backend = GameObject.Context.FindService<Profile.Backend.IPlayFabDataManager>();
        yield return new WaitUntil(() => backend is null || UserDataSO.Instance.HasLoggedIn || waited());
        yield return new WaitForSecondsRealtime(0.5f);
        Before = Snapshot();
        Objects.FindObjectOfType<MenuUI>()?.Starting();
    }

    // A survivor moves on with Next once it shows; an eliminated player is taken to the results by the screen itself.
    private IEnumerator LeaveKnockOut()
    {
        yield return Wait.Seconds(BoxPool.NextButtonSeconds + 0.5f);
        if (PlayerDataManager.Instance?.PlayerEntry.Alive == true) Objects.FindObjectOfType<BoxPool>()?.OnNext();
    }

    private IEnumerator LeaveResults()
    {
        EndSceneScript? results = null;
        yield return new WaitUntil(() => (results = Objects.FindObjectOfType<EndSceneScript>()) is { Shown: true });
        FinalRank = results!.Rewards?.Rank ?? 0;
        yield return Wait.Seconds(1f);
        results.PressMenu();
    }

    private IEnumerator CloseLoop()
    {
        // Backend replies for the rewards arrive from outside the frame loop.
        yield return new WaitUntil(WaitFor(ReplyWaitSeconds));
        Finish(null);
    }

    // A wait for answers from outside: on game time where the frames wait for them (so a seeded run repeats, whatever
    // the lobby's frames took in real time), else on the wall clock, since the answers then come while frames race on.
    private Func<bool> WaitFor(double seconds)
    {
        if (options.FramesWaitForAnswers)
        {
            var time = GameObject.Context.Time;
            var until = time.UnscaledTime + seconds;
            return () => time.UnscaledTime > until;
        }
        var waited = System.Diagnostics.Stopwatch.StartNew();
        return () => waited.Elapsed.TotalSeconds > seconds;
    }

    private void Finish(string? problem)
    {
        Finished = true;
        After = Snapshot();
        var logged = UserDataSO.Instance.HasLoggedIn;
        var line = $"{SummaryPrefix} {(problem is null ? "loop complete" : "stopped: " + problem)}; rank {FinalRank}; before: {Before?.ToString() ?? "-"}; after: {After}; " +
                   (logged && Before is { } b && After is { } a
                       ? $"backend gold {b.BackendGold} -> {a.BackendGold}, trophies {b.BackendTrophy} -> {a.BackendTrophy}, exp {b.BackendExp} -> {a.BackendExp}"
                       : "not logged in");
        options.Output.WriteLine(line);
        options.Output.Flush();
        options.Quit?.Invoke();
    }

    private static ProgressSnapshot Snapshot()
    {
        var local = PlayerDataStore.Instance.Current;
        var user = UserDataSO.Instance;
        return new ProgressSnapshot(CoinManager.Instance?.TotalCoin ?? local.TotalGold, local.GetTotalExp(), local.Level, local.Trophy,
            user.Gold, user.Trophy, user.totalExp);
    }
}
