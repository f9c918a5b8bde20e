/*
 * Opens the results scene with a prepared roster and checks the podium, the reward count-ups, the
 * spin wheel, the character poses and the screen layout. Open does the shared setup: it writes
 * rank, round and spinner flag first and loads the scene afterwards, because the scene takes its
 * content from them. The layout test turns both the 3D model and the UI rects into fractions of
 * the picture, so that they can be compared as plain boxes.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Results;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match.Results;

public class ResultsSceneTests
{
    /// <summary>
    /// Entries 0 to 3 get ranks 1 to 4, so there are bots to fill the places the player does not
    /// take. With rank 1 the player shares the number with entry 0 and must still win the place.
    /// The coin manager has to exist before the scene loads, and the two frames let the scene come
    /// up before it is searched.
    /// </summary>
    private static EndSceneScript Open(MatchScope s, int rank, int round, bool spinner = false)
    {
        new GameObject("Coins").AddComponent<CoinManager>();
        s.Roster.PlayerEntry.Rank = rank;
        s.Flow.currentRound = round;
        s.Roster.enableSpinnerReward = spinner;
        for (var i = 0; i < 4; i++) s.Roster.DinoList[i].Rank = i + 1;
        s.Host.Context.Scenes.LoadScene(GameScenes.GameFinish);
        s.Host.RunFrames(2);
        return Objects.FindObjectOfType<EndSceneScript>()!;
    }

    /// <summary>
    /// Both conditions must hold: rank 2 reached in round one is still a loser's result. Rank 999
    /// covers a value beyond the roster.
    /// </summary>
    [Theory]
    // rank, round reached → on the podium
    [InlineData(1, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(2, 1, false)]
    [InlineData(999, 2, false)]
    public void OnlyAFinalistInTheTopThreeStandsOnThePodium(int rank, int round, bool podium)
    {
        using var s = new MatchScope();
        var end = Open(s, rank, round);
        // The player's label is recognised by the colour code inside its text, so the test needs
        // no player name.
        var playerLabels = end.listTxtNameTop.Count(t => t.Value.Contains(EndSceneScript.COLOR_NAME_PLAYER, StringComparison.Ordinal));
        Assert.Equal(podium ? 1 : 0, playerLabels);
        Assert.Equal(!podium, end.goLoser!.GameObject.ActiveSelf);
        // The other places are the best bots, never the player's entry.
        Assert.All(end.listTxtNameTop.Where(t => !t.Value.Contains(EndSceneScript.COLOR_NAME_PLAYER, StringComparison.Ordinal)),
            t => Assert.Contains(EndSceneScript.COLOR_NAME_ENEMY, t.Value));
        // The shown rank is capped at the roster size: 999 reads "#50", while 4 reads "#4".
        if (!podium) Assert.Equal("#" + Math.Min(rank, 50), end.txtRankLose!.Value);
    }

    [Fact]
    public void CountUpsEndOnTheRewardsAndTheWheelLandsOnItsPrize()
    {
        using var s = new MatchScope();
        var end = Open(s, rank: 4, round: 3, spinner: true);
        Assert.True(s.Host.RunUntil(() => end.Shown, 1000));
        // These are the base rewards for rank 4, before the wheel multiplies one of them.
        Assert.Equal("+50", end.txtGoldAmount!.Value);
        Assert.Equal("+120", end.txtExpAmount!.Value);
        Assert.Equal("+17", end.txtTrophyAmount!.Value);
        Assert.Equal("#4!", end.txtRankResult!.Value);

        var wheel = end.spinnerDialog!;
        SpinnerType? landed = null;
        // Subscribed before the press so that the landing cannot be missed. The press also
        // disables the button, which stops a second spin during the first.
        wheel.Landed += p => landed = p;
        wheel.btnSpin!.Press();
        Assert.False(wheel.btnSpin.Interactable);
        Assert.True(s.Host.RunUntil(() => landed is not null, 1000));
        // The rect keeps its angle within one turn.
        var off = ((SpinWheelMath.TargetAngle(wheel.anglePerItem, wheel.itemNumber) - wheel.wheelSpinner!.Rotation) % 360f + 540f) % 360f - 180f;
        // The difference was folded into -180 to 180 beforehand, so a target of 1920 and a rect
        // angle of 120 compare as 0, and a tiny error on either side of a full turn stays tiny.
        Assert.InRange(off, -0.01f, 0.01f);
        Assert.Equal(wheel.listItemSpinner[wheel.itemNumber].spinnerType, landed);
        Assert.True(end.goUIClaimer!.ActiveSelf);
        Assert.Equal("X" + SpinWheelMath.Prize(landed!.Value).Factor, end.txtFatorReward!.Value);
    }

    [Theory]
    [InlineData(1, "Win")]
    [InlineData(4, "Lose")]
    public void ThePlayersOwnModelTakesThePoseOfItsResultAndTheBotsOnThePodiumCheer(int rank, string pose)
    {
        using var s = new MatchScope();
        // The skin components must exist before the scene opens, since the player's model gets its
        // look through them.
        var skins = new GameObject("Skins");
        skins.AddComponent<SkinTextureMapper>();
        skins.AddComponent<SkinManager>();
        var end = Open(s, rank, round: 3);
        s.Host.RunSeconds(0.5f);

        // Rank 1 maps to stand 0; below the top three the player is on the separate loser stand.
        var stand = rank <= 3 ? end.listGoCharacterTop[rank - 1] : end.goLoser!;
        Assert.True(State(stand).IsName(pose), $"The player's model shows {State(stand).Name}.");
        Assert.All(end.listGoCharacterTop.Where(t => t != stand), t => Assert.True(State(t).IsName("Win")));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void ThePlayerOffThePodiumStandsWholeInThePictureWithItsNameAndPlaceUnderItClearOfThePanels(int width, int height)
    {
        using var s = new MatchScope();
        // The size is set before the scene opens, so the layout is made for this picture from the
        // start.
        s.Host.Context.Screen.SetSize(width, height);
        var skins = new GameObject("Skins");
        skins.AddComponent<SkinTextureMapper>();
        skins.AddComponent<SkinManager>();
        var end = Open(s, rank: 20, round: 1, spinner: true);
        Assert.True(s.Host.RunUntil(() => end.Shown, 1000));
        s.Host.RunSeconds(1f);

        // Everything in fractions of the picture, from the top left.
        var camera = Camera.Main!;
        var screen = new Vector2(width, height);
        // The eight bounds corners of each active mesh are projected to the screen, and their
        // extremes give the model's box. Bounds enclose the mesh, so the box may be larger than
        // the visible shape but not smaller.
        var corners = end.goLoser!.GetComponentsInChildren<MeshRenderer>(includeInactive: false)
            .SelectMany(r => Corners(r.Bounds)).Select(c => camera.WorldToScreenPoint(c, screen)).ToList();
        Assert.NotEmpty(corners);
        var model = new Box(corners.Min(c => c.X) / width, corners.Min(c => c.Y) / height, corners.Max(c => c.X) / width, corners.Max(c => c.Y) / height);
        var canvas = end.GetComponent<RectTransform>()!.CanvasRect;
        // Canvas y grows upwards and Box grows downwards, so the rect's upper edge becomes Top. On
        // a canvas from 0 to 720, a rect from y 72 to 144 gets Top 0.8 and Bottom 0.9.
        Box Of(Component c)
        {
            var r = c.GetComponent<RectTransform>()!.CanvasRect;
            return new Box((r.X - canvas.X) / canvas.Width, (canvas.YMax - r.YMax) / canvas.Height, (r.XMax - canvas.X) / canvas.Width, (canvas.YMax - r.Y) / canvas.Height);
        }
        var plate = Of(end.txtNameLose!.Transform.Parent!);
        var place = Of(end.txtRankLose!);
        var panels = new[] { Of(end.rectUIPart!), Of(end.rectSpinnerDialog!) };

        Assert.True(model.Left >= 0f && model.Top >= 0f && model.Right <= 1f && model.Bottom <= 1f, $"the model is cut: {model}");
        // From top to bottom come model, name plate and place; the place may overlap the plate by
        // one percent of the height.
        Assert.True(plate.Top >= model.Bottom && place.Top >= plate.Bottom - 0.01f, $"model {model}, plate {plate}, place {place}");
        Assert.True(place.Bottom <= 1f, $"the place is cut: {place}");
        foreach (var panel in panels)
            Assert.All(new[] { model, plate, place }, b => Assert.False(b.Crosses(panel), $"{b} crosses {panel}"));

        // The buttons belong to the next-game view, so they are measured only after it is shown
        // and has had two frames to lay out.
        end.ShowUINextGame();
        s.Host.RunFrames(2);
        var buttons = new[] { Of(end.btnMenu!), Of(end.btnLoadNextGame!) };
        foreach (var button in buttons)
        {
            Assert.True(button.Left >= 0f && button.Right <= 1f && button.Bottom <= 1f, $"the button is cut: {button}");
            Assert.All(new[] { model, plate, place }.Concat(panels), b => Assert.False(b.Crosses(button), $"{b} crosses {button}"));
        }
    }

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not cross: 0 to 0.5 and
        /// 0.5 to 1 are clear of each other.
        /// </summary>
        public bool Crosses(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    private static IEnumerable<Vector3> Corners(Brambo.Engine.Physics.Bounds b)
    {
        // Bits 0, 1 and 2 of i choose minimum or maximum for x, y and z: i = 5 gives Max.X, Min.Y,
        // Max.Z.
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    private static Brambo.Engine.Animation.AnimatorStateInfo State(Transform stand) =>
        stand.GetComponentInChildren<Brambo.Engine.Animation.Animator>(includeInactive: true)!.GetCurrentStateInfo();
}
