/*
 * Checks how a host treats work running outside its frames: stepped frames wait for it up to a
 * limit, and real-time running does not. BeginOutsideWork returns a handle whose disposal ends the
 * work, and Post hands an action back to the host. The assertions compare game time with the wall
 * clock, so their bounds leave room for timer slack.
 */
using System.Diagnostics;
using Brambo.Engine.Hosting;

namespace Brambo.Engine.Tests.Hosting;

public class OutsideWorkTests
{
    [Fact]
    public async Task A_frame_waits_for_outside_work_so_its_slow_answer_lands_after_one_frame_of_game_time()
    {
        using var host = new HeadlessHost();
        var tasks = host.Context.Tasks;
        var work = tasks.BeginOutsideWork();
        Assert.Equal(1, tasks.OutsideWork);
        // A negative time means no answer yet, since the game clock does not go below zero.
        var arrivedAt = -1.0;
        var answer = Task.Run(async () =>
        {
            await Task.Delay(300);
            // Posted before the work ends: in the other order, a frame could stop waiting and run
            // before the answer was queued.
            tasks.Post(() => arrivedAt = host.Context.Time.UnscaledTimeExact);
            work.Dispose();
            work.Dispose();
        });

        Assert.True(host.RunUntil(() => arrivedAt >= 0, 600));

        // The answer took about 300 ms of real time, but the game clock moved by a single frame.
        Assert.Equal(host.FrameDelta, arrivedAt, 1e-6);
        // The work ends just after its post, on its own thread; ended twice, it counts once.
        await answer.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(0, tasks.OutsideWork);
    }

    [Fact]
    public void Outside_work_that_never_ends_holds_the_frames_only_for_the_wait_limit_in_all()
    {
        using var host = new HeadlessHost { OutsideWorkWait = TimeSpan.FromMilliseconds(200) };
        using var stuck = host.Context.Tasks.BeginOutsideWork();
        var clock = Stopwatch.StartNew();

        host.RunFrames(100);

        Assert.Equal(100, host.Context.Time.FrameCount);
        // The 200 ms are shared by the 100 frames. Waiting that long in each would take 20 s and
        // break the upper bound.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(190), TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void Running_in_real_time_keeps_the_clocks_behind_the_wall_clock_does_not_wait_for_outside_work_and_gives_up_at_the_timeout()
    {
        // As in a window, the frames run on beside work that never ends.
        using var host = new HeadlessHost { OutsideWorkWait = TimeSpan.FromMinutes(5) };
        using var stuck = host.Context.Tasks.BeginOutsideWork();
        var clock = Stopwatch.StartNew();

        // Waiting for the stuck work would take up to five minutes and run into the 30 s timeout.
        Assert.True(host.RunUntilRealTime(() => host.Context.Time.UnscaledTimeExact >= 0.5, TimeSpan.FromSeconds(30)));
        // The clock may be ahead by one frame, as a frame adds its whole delta at once.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.5 - host.FrameDelta, $"half a second of game time passed in {clock.Elapsed.TotalSeconds:0.000} s");

        // A condition that is never met ends in false at the timeout, not in an exception.
        Assert.False(host.RunUntilRealTime(() => false, TimeSpan.FromMilliseconds(100)));
    }
}
