/*
 * Checks that work posted or awaited off the frame loop ends up on the thread that runs the
 * frames, and in the right frame. The tests build a HeadlessHost, queue work through
 * MainThread.Post, Delay or a plain await, and then run frames by hand, so nothing resumes until a
 * test asks for a frame. AsyncWorker carries an async body into Start, UpdateProbe marks when
 * updates happen, and OnOtherThread supplies a real second thread. The host must exist before Post
 * or Delay is used.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Tasks;
using Brambo.Engine.Timing;

namespace Brambo.Engine.Tests.Tasks;

public class MainThreadTests
{
    /// <summary>
    /// Runs a supplied async body from Start and keeps its task, so a test can check afterwards
    /// that it ended without a fault. Body must be set before Start runs.
    /// </summary>
    private sealed class AsyncWorker : Behaviour
    {
        public readonly List<string> Steps = new();
        public Func<AsyncWorker, Task>? Body;
        public Task? Running;
        public int MainThread;

        protected internal override void Start()
        {
            // Taken before the body begins, because the body compares its own thread with this one
            // after an await.
            MainThread = Environment.CurrentManagedThreadId;
            Running = Body!(this);
        }
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadInAFrame()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // Starts at -1 because 0 is a real frame number, the one expected below.
        var frameSeen = -1L;
        OnOtherThread(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frameSeen = Time.FrameCount;
        }));
        // The other thread has already finished here, so the still unset value shows that Post
        // only queues the action.
        Assert.Equal(-1, ranOn);
        host.RunFrame();
        Assert.Equal(main, ranOn);
        Assert.Equal(0, frameSeen);
    }

    [Fact]
    public void AwaitInsideAFrameComesBackToTheMainThread()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("worker");
        var worker = go.AddComponent(new AsyncWorker
        {
            Body = async w =>
            {
                await Task.Run(() => Thread.Sleep(5));
                w.Steps.Add($"after pool: main={Environment.CurrentManagedThreadId == w.MainThread}");
                var before = Time.FrameCount;
                await Delay.Frames(2);
                w.Steps.Add($"frames waited {Time.FrameCount - before}");
            },
        });
        // The one-millisecond sleep gives the pool work real time to finish; frames without it
        // could use up the 5000 limit first.
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return worker.Steps.Count == 2;
        }, maxFrames: 5000));
        Assert.Equal(new[] { "after pool: main=True", "frames waited 2" }, worker.Steps);
        Assert.True(worker.Running!.IsCompletedSuccessfully);
    }

    [Fact]
    public void FrameDelaysCountFramesFromInsideOrBetweenFrames()
    {
        using var host = new HeadlessHost();
        var log = new List<long>();
        async Task Between()
        {
            await Delay.NextFrame();
            log.Add(Time.FrameCount);
            await Delay.Frames(3);
            log.Add(Time.FrameCount);
            await Delay.Frames(0);
            log.Add(Time.FrameCount);
        }
        host.RunFrames(2);
        // Frames 0 and 1 have run, so NextFrame resumes in frame 2 and Frames(3) in frame 5.
        // Frames(0) adds no wait and logs 5 again.
        var task = Between();
        host.RunFrames(5);
        Assert.Equal(new long[] { 2, 5, 5 }, log);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void ScaledDelaysStandStillAtTimeScaleZeroWhileRealDelaysGoOn()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var scaled = Delay.Seconds(0.5f);
        var real = Delay.RealSeconds(0.5f);
        Time.TimeScale = 0f;
        // Ten frames pass 1 s of real time but no scaled time, so only the real delay gets beyond
        // its 0.5 s.
        host.RunFrames(10);
        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompleted);
        Time.TimeScale = 1f;
        // Four frames give 0.4 s of scaled time, short of 0.5; two more give 0.6.
        host.RunFrames(4);
        Assert.False(scaled.IsCompleted);
        host.RunFrames(2);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void CancellingADelayEndsItsAwaitOnTheMainThread()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        using var cts = new CancellationTokenSource();
        var outcome = "";
        async Task Wait()
        {
            try
            {
                await Delay.Seconds(100f, cts.Token);
                outcome = "finished";
            }
            catch (OperationCanceledException)
            {
                outcome = $"cancelled on main: {Environment.CurrentManagedThreadId == main}";
            }
        }
        var task = Wait();
        host.RunFrames(2);
        OnOtherThread(cts.Cancel);
        // Cancel has returned on the other thread, yet the awaiting method has not moved: its
        // catch block waits for the next frame.
        Assert.Equal("", outcome);
        host.RunFrame();
        Assert.Equal("cancelled on main: True", outcome);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, host.Context.Tasks.PendingDelays);

        // A token that is already cancelled gives a cancelled task at once, with no frame needed.
        Assert.True(Delay.Frames(1, cts.Token).IsCanceled);
    }

    [Fact]
    public void FaultyWorkIsReportedAndWorkThatPostsMoreWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        var runs = 0;
        void Again()
        {
            runs++;
            MainThread.Post(Again);
        }
        // Queued ahead of Again, so the run counted below also shows that an exception does not
        // stop the rest of the queue.
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(Again);
        host.RunFrame();
        Assert.Equal(1, runs);
        Assert.Single(errors);
        // Again posts itself once per run, so three more frames raise the count from 1 to 4.
        host.RunFrames(3);
        Assert.Equal(4, runs);
    }

    [Fact]
    public void YieldingInsideAFrameResumesAfterTheUpdatesOnTheMainThread()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();
        var go = new GameObject("y");
        go.AddComponent(new AsyncWorker
        {
            Body = async w =>
            {
                steps.Add($"start {Time.FrameCount}");
                await Task.Yield();
                steps.Add($"resumed {Time.FrameCount} main={Environment.CurrentManagedThreadId == w.MainThread}");
            },
        });
        go.AddComponent(new UpdateProbe(() => steps.Add($"update {Time.FrameCount}")));
        host.RunFrames(2);
        // The continuation runs in the same frame 0 as Start, but only after the probe's update.
        Assert.Equal(new[] { "start 0", "update 0", "resumed 0 main=True", "update 1" }, steps);
    }

    private sealed class UpdateProbe(Action onUpdate) : Behaviour
    {
        protected internal override void Update() => onUpdate();
    }

    /// <summary>
    /// Joins the thread before returning, so the action's effects are visible to the assertions
    /// that follow.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
