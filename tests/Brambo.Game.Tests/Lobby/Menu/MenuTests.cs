/*
 * Tests the menu's play button and gold label, and the showcase that spins under a swipe. The menu
 * tests load the menu scene in a MatchScope and let game time pass. The spin tests set the finger
 * positions on a bare component and call CheckSwipe and Step directly, without running frames.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Match.Flow;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Lobby.Menu;

public class MenuTests
{
    [Fact]
    public void TwoQuickPressesOfPlayStartOneSequenceAndOneTournamentLoad()
    {
        using var s = new MatchScope();
        var loads = new List<string>();
        s.Host.Context.Scenes.SceneLoaded += scene => loads.Add(scene.Name);
        s.Host.Context.Scenes.LoadScene(GameScenes.Menu);
        s.Host.RunFrames(2);
        var menu = Objects.FindObjectOfType<MenuUI>()!;
        var play = menu.btnPlayGame!;
        // Read before the presses, because the button flies out and its target is worked out from
        // the resting place.
        var playX = play.RectTransform.AnchoredPosition.X;
        var started = 0;
        menu.PlayStarted += () => started++;

        play.Press();
        play.Press();
        s.Host.RunSeconds(1f);
        // Right of the centre: it leaves to the right, three quarters of the canvas out.
        Assert.True(playX > 0f);
        Assert.Equal(UiFly.TargetX(playX, -960f, 1920f), play.RectTransform.AnchoredPosition.X, 1f);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.Loading, 200));

        Assert.Equal(1, started);
        Assert.Single(loads, ScenesManager.Loading);
        Assert.Equal(1, s.Flow.currentRound);
    }

    [Fact]
    public void TheGoldLabelCountsToTheLastChangeAndIgnoresChangesWhileLoggedIn()
    {
        using var s = new MatchScope();
        var coins = new GameObject("Coins").AddComponent<CoinManager>();
        s.Host.Context.Scenes.LoadScene(GameScenes.Menu);
        s.Host.RunFrames(2);
        var menu = Objects.FindObjectOfType<MenuUI>()!;
        coins.PlusCoin(100);
        s.Host.RunSeconds(0.5f);
        coins.PlusCoin(50);
        s.Host.RunSeconds(0.5f);
        // Half a second after the second change the label must still be between the ends, which
        // shows that it counts and does not jump to 150.
        Assert.InRange(menu.currentGoldUI, 1, 149);
        s.Host.RunSeconds(1.2f);
        Assert.Equal("150", menu.txtGoldAmount!.Value);

        UserDataSO.Instance.Login();
        menu.OnCoinUpdate(999);
        s.Host.RunSeconds(1.2f);
        Assert.Equal("150", menu.txtGoldAmount.Value);
    }

    [Theory]
    // drag in pixels (right is positive) → resulting speed
    [InlineData(20f, 0f)]
    [InlineData(-20f, 0f)]
    [InlineData(21f, -21f)]
    [InlineData(-1500f, 1000f)]
    [InlineData(1500f, -1000f)]
    public void ASwipeSpinsPastItsThresholdUpToTheLimit(float drag, float speed)
    {
        using var s = new MatchScope();
        var spin = new GameObject("Showcase").AddComponent<RotateShowCse>();
        spin.fingerUp = new System.Numerics.Vector2(500f, 300f);
        // fingerUp is where the drag starts and fingerDown where it is now. A drag of 20 is not
        // yet past the threshold, 21 gives -21, and 1500 is held at -1000.
        spin.fingerDown = spin.fingerUp + new System.Numerics.Vector2(drag, 0f);
        spin.CheckSwipe();
        Assert.Equal(speed, spin.accel);
    }

    [Fact]
    public void SmallMovesAddUpAndTheSpinDecaysToAStop()
    {
        using var s = new MatchScope();
        var spin = new GameObject("Showcase").AddComponent<RotateShowCse>();
        spin.fingerUp = new System.Numerics.Vector2(0f, 0f);
        // The finger reaches 8, 16 and 24. The first two stay within the threshold and must leave
        // the start point alone, so the third counts as the full 24.
        for (var x = 8f; x <= 24f; x += 8f)
        {
            spin.fingerDown = new System.Numerics.Vector2(x, 0f);
            spin.CheckSwipe();
        }
        Assert.Equal(-24f, spin.accel);
        spin.Step(1f);
        Assert.Equal(-24f * 0.6f, spin.accel, 3);
        // One second leaves 60 percent of the speed, so 0.02 s of decay alone would leave about
        // 0.89; the zero shows that a slow spin is cut off.
        spin.accel = 0.9f;
        spin.Step(0.02f);
        Assert.Equal(0f, spin.accel);
    }
}
