/*
 * Tests the ToolUtils helpers: delayed calls, list parsing, time formatting, and the clock,
 * network and screen queries. Delays run as routines owned by a component and advance with the
 * host's frames, so those tests step the engine and look at when the callback ran. Parsing and
 * formatting are pure functions checked by tables. The platform queries read replaceable sources,
 * which the last test sets before each call.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class ToolUtilsTests
{
    /// <summary>
    /// An empty component that serves purely as the owner of routines.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private sealed class Scheduler : Behaviour
    {
        /// <summary>
        /// -1 means the callback has not run yet, as frame numbers and times are not negative.
        /// </summary>
        public long StartedIn = -1;
        public long NextFrameRanIn = -1;
        public long DelayedRanIn = -1;
        public float DelayedRanAt = -1f;

        protected override void Start()
        {
            StartedIn = Time.FrameCount;
            // Scheduled from Start, so the test can compare the frame of the request with the
            // frame of the call.
            ToolUtils.DelayFunction(this, () => NextFrameRanIn = Time.FrameCount);
            ToolUtils.DelayFunction(this, () => (DelayedRanIn, DelayedRanAt) = (Time.FrameCount, Time.TimeSinceStart), 2f);
        }
    }

    [Fact]
    public void DelayWithoutTimeRunsOnTheNextFrameAndScaledDelayStandsStillWhileTimeIsStopped()
    {
        using var host = new FoundationHost(frameDelta: 0.1f);
        var scheduler = new GameObject("owner").AddComponent<Scheduler>();
        host.Host.RunFrame();
        // Start ran in this frame, but a delay without a time must still wait for the following
        // one.
        Assert.Equal(-1, scheduler.NextFrameRanIn);
        host.Host.RunFrame();
        Assert.Equal(scheduler.StartedIn + 1, scheduler.NextFrameRanIn);

        // Five seconds of frames pass at scale 0, more than the two-second delay, and the callback
        // must still be waiting.
        Time.TimeScale = 0f;
        host.Host.RunSeconds(5f);
        Assert.Equal(-1, scheduler.DelayedRanIn);

        Time.TimeScale = 1f;
        host.Host.RunUntil(() => scheduler.DelayedRanIn >= 0, 100);
        // Start ran at about 0.1, so two scaled seconds end near 2.1; the upper bound allows for
        // one more 0.1 step. The stopped five seconds do not appear in TimeSinceStart.
        Assert.InRange(scheduler.DelayedRanAt, 2.1f, 2.25f);
    }

    [Fact]
    public void StoppingTheComponentsRoutinesCancelsADelay()
    {
        using var host = new FoundationHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        var ran = false;
        ToolUtils.DelayFunction(owner, () => ran = true, 0.5f);
        // A null action is accepted without an exception when the delay is scheduled.
        ToolUtils.DelayFunction(owner, null);
        owner.StopAllRoutines();
        // Runs well past the 0.5 second delay, so an uncancelled callback would have shown up.
        host.Host.RunSeconds(1f);
        Assert.False(ran);
    }

    /// <summary>
    /// "4,,7," splits into 4, an empty piece, 7 and another empty piece, and the empty ones are
    /// skipped. Spaces around a number are allowed.
    /// </summary>
    [Theory]
    [InlineData("4,,7,", new[] { 4, 7 })]
    [InlineData("", new int[0])]
    [InlineData(",,", new int[0])]
    [InlineData("-3, 12 ,0", new[] { -3, 12, 0 })]
    [InlineData("2147483647", new[] { int.MaxValue })]
    public void IntListsDropEmptyPieces(string text, int[] expected) =>
        Assert.Equal(expected, ToolUtils.SplitStringToArrayInt(text, ','));

    /// <summary>
    /// The last case is one above int.MaxValue. Assert.Throws needs the exact type, so overflow
    /// must surface as FormatException and not OverflowException.
    /// </summary>
    [Theory]
    [InlineData("4,x,7")]
    [InlineData("1.5")]
    [InlineData("2147483648")]
    public void IntListsRejectABadPieceByName(string text)
    {
        var error = Assert.Throws<FormatException>(() => ToolUtils.SplitStringToArrayInt(text, ','));
        Assert.Contains(text, error.Message);
    }

    [Fact]
    public void BoolListsReadTrueAndFalseTexts()
    {
        // Letter case does not matter and empty pieces are dropped, but "1" is not accepted as
        // true.
        Assert.Equal(new[] { true, false, true }, ToolUtils.SplitStringToArrayBool("True;False;;true", ';'));
        Assert.Throws<FormatException>(() => ToolUtils.SplitStringToArrayBool("True,1", ','));
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds. A part that is switched off is left out and
    /// not folded into the next, so without hours the result is 02:05, not 62:05. Parts have at
    /// least two digits, and hours may grow to three.
    /// </summary>
    [Theory]
    [InlineData(3725, ":", true, true, true, "01:02:05")]
    [InlineData(3725, ":", false, true, true, "02:05")]
    [InlineData(3725, ":", true, false, true, "0105")]
    [InlineData(3725, "-", true, true, false, "01-02")]
    [InlineData(59, ":", false, false, true, "59")]
    [InlineData(360000, ":", true, true, true, "100:00:00")]
    [InlineData(0, ":", false, true, true, "00:00")]
    public void TimeStrings(int timer, string separator, bool hours, bool minutes, bool seconds, string expected) =>
        Assert.Equal(expected, ToolUtils.ConvertIntToTimeString(timer, separator, hours, minutes, seconds));

    [Fact]
    public void ClockReachabilityAndPlatformHelpers()
    {
        using var host = new FoundationHost();
        // The 999 milliseconds must be cut off, not rounded up to the next second.
        host.Clock.Set(new DateTime(2026, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc));
        Assert.Equal(1767225600, ToolUtils.GetCurrentUnixTimestampSeconds());

        var network = InternetReachability.Use(new ManualInternetReachability());
        Assert.True(ToolUtils.IsInternetAvailable());
        network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(ToolUtils.IsInternetAvailable());
        network.Online = false;
        Assert.False(ToolUtils.IsInternetAvailable());

        // 160 dpi is one density-independent pixel per pixel; 420 dpi gives 157.5, which rounds to even.
        PlatformInfo.Current.ScreenDpi = 160f;
        Assert.Equal(60f, ToolUtils.GetBannerHeight());
        PlatformInfo.Current.ScreenDpi = 420f;
        Assert.Equal(158f, ToolUtils.GetBannerHeight());
        // 60 * 412 / 160 is 154.5, which goes down to the even 154; together with the case above,
        // this rules out rounding halves up.
        PlatformInfo.Current.ScreenDpi = 412f;
        Assert.Equal(154f, ToolUtils.GetBannerHeight());
        Assert.Equal(0, ToolUtils.GetSDKVersionInt());

        // A quarter turn about Y takes forward to right. The tolerance covers float error in the
        // rotation.
        var rotated = ToolUtils.GetVectorByRotateVectorWithAngle(Vector3.UnitZ, 90f, Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitX, rotated) < 1e-5f);
    }
}
