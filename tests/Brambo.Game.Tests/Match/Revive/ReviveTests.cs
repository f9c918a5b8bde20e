/*
 * Checks the revive offer from opening to its single outcome, accepted or declined, under
 * countdown, ads, a lost connection and late answers. Offer wires a ReviveManager to fake ads and
 * a small HUD, counts the callbacks and stamps the time of the decision. All times are unscaled,
 * because the offer has to run while the game is paused.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Revive;
using Brambo.Game.Match.Round;
using Brambo.Game.Services.Ads;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match.Revive;

public class ReviveTests
{
    private sealed class Offer : IDisposable
    {
        public readonly MatchScope Scope = new();
        public readonly FakeAds Ads = new();
        public readonly ReviveManager Revive;
        public readonly UICanvasHandler Hud;
        public readonly GameObject HudPart = new("Timer");
        public int Accepted;
        public int Declined;
        public float OpenedAt;
        public float? DecidedAt;

        /// <summary>
        /// The toast, the HUD part and the ad service are in place before the first frame runs, so
        /// the components start with their references set.
        /// </summary>
        public Offer()
        {
            Objects.Instantiate(ToastUIScript.Template);
            var holder = new GameObject("Round");
            Hud = holder.AddComponent<UICanvasHandler>();
            Hud.go1 = HudPart;
            Revive = holder.AddComponent<ReviveManager>();
            Revive.adService = Ads;
            Scope.Host.RunFrame();
        }

        public void Open()
        {
            OpenedAt = Time.UnscaledTime;
            Revive.ShowPanel(() => { Accepted++; DecidedAt = Time.UnscaledTime; }, () => { Declined++; DecidedAt = Time.UnscaledTime; });
        }

        /// <summary>
        /// Without a decision this is NaN, which lies in no range, so a timing check fails instead
        /// of passing on a default value.
        /// </summary>
        public float Elapsed => (DecidedAt ?? float.NaN) - OpenedAt;

        public void Dispose() => Scope.Dispose();
    }

    [Fact]
    public void UntouchedTheOfferCountsFiveToZeroInRealTimeAndDeclines7_2sAfterOpening()
    {
        using var o = new Offer();
        // A character's arrow that spawned after the dialog woke.
        var arrow = new GameObject("Arrow");
        arrow.AddComponent<Arrow>();
        // Scaled time now stands still, so the countdown can finish only if it runs on real time.
        Time.TimeScale = 0f;
        o.Open();
        Assert.False(o.HudPart.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        Assert.True(o.Revive.panel!.ActiveSelf);
        var seen = new List<string>();
        // The 20-second limit ends the loop if no decision ever comes; the checks below then fail.
        while (o.DecidedAt is null && Time.UnscaledTime - o.OpenedAt < 20f)
        {
            o.Scope.Host.RunFrame();
            if (seen.Count == 0 || seen[^1] != o.Revive.txtCountDown!.Value) seen.Add(o.Revive.txtCountDown!.Value);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seen);
        Assert.Equal(1, o.Declined);
        Assert.False(o.Revive.panel!.ActiveSelf);
        Assert.True(o.HudPart.ActiveSelf);
        // Closing the offer brings the HUD back, but the arrow stays hidden.
        Assert.False(arrow.ActiveSelf);
        Assert.InRange(o.Elapsed, 7.2f - 0.03f, 7.2f + 0.05f);
        // Ten more seconds show that the decline is reported once and not repeated.
        o.Scope.Host.RunSeconds(10f);
        Assert.Equal(1, o.Declined);
        Assert.Equal(0, o.Accepted);
        Assert.True(o.Scope.Logged("LogEvent revive_dialog_show"));
    }

    [Fact]
    public void ACountdownStandsStillWhileAnAdShowsAndASkipResumesIt()
    {
        using var o = new Offer();
        o.Open();
        // Six figures in 7.2 seconds are 1.2 seconds each, so at 1.3 the "5" has just given way to
        // "4".
        o.Scope.Host.RunSeconds(1.3f);
        Assert.Equal("4", o.Revive.txtCountDown!.Value);
        o.Revive.btnRevive!.Press();
        // The second press comes while the first ad is still open and must not request another.
        o.Revive.btnRevive.Press();
        Assert.Single(o.Ads.Shows);
        Assert.Equal("Revive", o.Ads.Shows[0].Type);
        o.Scope.Host.RunSeconds(30f);
        Assert.Equal("4", o.Revive.txtCountDown.Value);
        Assert.Null(o.DecidedAt);
        o.Ads.Answer(RewardedState.Skip);
        Assert.True(o.Scope.Host.RunUntil(() => o.DecidedAt is not null, 1000));
        // The 30 seconds of the ad are added to the usual 7.2, which gives 37.2: the countdown
        // resumes where it stopped and does not restart.
        Assert.InRange(o.Elapsed, 37.2f - 0.05f, 37.2f + 0.05f);
        Assert.Equal((0, 1), (o.Accepted, o.Declined));
    }

    [Fact]
    public void ACompletedAdRevivesAtOnceAndALateAnswerAfterADeclineChangesNothing()
    {
        using var o = new Offer();
        o.Open();
        Assert.True(o.Scope.Host.RunUntil(() => o.Revive.txtCountDown!.Value == "2", 1000));
        o.Revive.btnRevive!.Press();
        o.Ads.Answer(RewardedState.Completed);
        Assert.Equal((1, 0), (o.Accepted, o.Declined));
        // Longer than the rest of the countdown, so a timer left running after the accept would
        // show up as a decline or a changed figure.
        o.Scope.Host.RunSeconds(10f);
        Assert.Equal((1, 0), (o.Accepted, o.Declined));
        Assert.Equal("2", o.Revive.txtCountDown!.Value);

        using var late = new Offer();
        late.Open();
        late.Revive.btnRevive!.Press();
        // An unavailable ad leaves the offer open and the button usable, so the next press asks
        // for a second ad.
        late.Ads.Answer(RewardedState.NotAvailable);
        Assert.True(late.Scope.Logged("No Ads Available"));
        late.Revive.btnRevive.Press();
        late.Revive.btnNoThank!.Press();
        // The offer was already declined when this ad completes, so the first decision stands and
        // no revive follows.
        late.Ads.Answer(RewardedState.Completed);
        Assert.Equal((0, 1), (late.Accepted, late.Declined));
    }

    [Fact]
    public void OfflineThePressShowsAToastAndTheCountdownGoesOn()
    {
        using var o = new Offer();
        o.Open();
        o.Scope.Network.Online = false;
        o.Revive.btnRevive!.Press();
        Assert.Empty(o.Ads.Shows);
        Assert.True(o.Scope.Logged("No Internet Available"));
        Assert.True(o.Scope.Host.RunUntil(() => o.DecidedAt is not null, 1000));
        // The refused press costs no time: the decline comes at the same 7.2 seconds as for an
        // untouched offer.
        Assert.InRange(o.Elapsed, 7.2f - 0.03f, 7.2f + 0.05f);
        Assert.Equal(1, o.Declined);
    }
}
