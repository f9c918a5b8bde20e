/*
 * Builds the results screen in code: the podium and the loser's stand in 3D, then the canvas with
 * its panels, and last the two scripts that run them. The scripts come at the end because their
 * fields take the objects made before. Panels needed later start inactive or past the right edge,
 * and EndSceneScript brings them in through those references. Stands and name labels are made in
 * the same order, with index 0 for first place, which the script relies on to match a rank to its
 * stand.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Stage;

namespace Brambo.Game.Match.Results;

/// <summary>The results scene "GameFinish": the podium and the loser stand, the reward panel, the wheel and the level-up panel.</summary>
public static class GameFinishScene
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.25f, 0.85f);

    /// <summary>The wheel's segments and weights.</summary>
    public static List<ItemSpinner> Segments() =>
    [
        new(SpinnerType.GOLD_X3, 30), new(SpinnerType.EXP_X3, 30), new(SpinnerType.GOLD_X4, 15),
        new(SpinnerType.EXP_X4, 15), new(SpinnerType.GOLD_X5, 5), new(SpinnerType.EXP_X5, 5),
    ];

    /// <summary>The rewards card and the wheel are drawn at this scale, so that both fit right of the podium.</summary>
    public const float PanelScale = 0.72f;

    /// <summary>
    /// Returns the label, not the plate around it; the script reaches the plate as the label's
    /// parent.
    /// </summary>
    private static Text NameLabel(Transform parent, string name, Vector2 at, Vector2 size, float fontSize)
    {
        // The "Plate" suffix is a contract with EndSceneScript.Standing, which compares it before
        // hiding the plate of an empty name.
        var plate = UiFactory.Image(parent, name + "Plate", at, size, new Color(0f, 0f, 0f, 0.5f));
        // Half the height gives fully round ends: a plate 56 high gets a radius of 28.
        plate.CornerRadius = size.Y / 2f;
        // The plate is decoration and must not catch presses meant for something else.
        plate.RaycastTarget = false;
        var label = UiFactory.Label(plate.Transform, name, Vector2.Zero, size, "", fontSize, Color.White);
        label.Bold = true;
        return label;
    }

    /// <summary>
    /// Lays everything out at its starting state; texts that depend on the result stay empty or
    /// hold a default until EndSceneScript fills them.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The camera stands right of the podium, which takes the left of the picture; the rewards card and the wheel share the right.
        SceneStage.CameraAndSun(Color.Hex("#7048E8"), new Vector3(0.2f, 2.2f, -8f), 8f, 45f);

        var slots = new List<Transform>();
        // Both arrays are indexed by place: the winner's block is the highest and stands in the
        // middle, second place is to its left and third to its right. Centres 1.8 apart with
        // blocks 1.7 wide leave a gap of 0.1.
        var heights = new[] { 1.2f, 0.8f, 0.5f };
        var xs = new[] { -1.8f, -3.6f, 0f };
        for (var i = 0; i < 3; i++)
        {
            var block = new GameObject("Podium" + (i + 1));
            // Half the height minus 0.5 puts the underside of each block at -0.5. The winner's
            // block, 1.2 high, is centred at 0.1 and reaches up to 0.7, which is where its slot is
            // placed.
            block.Transform.Position = new Vector3(xs[i], heights[i] / 2f - 0.5f, 0f);
            block.Transform.LocalScale = new Vector3(1.7f, heights[i], 1.7f);
            block.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Color = Color.Hex(i == 0 ? "#FFD43B" : i == 1 ? "#CED4DA" : "#E8590C") });
            var slot = new GameObject("Top" + (i + 1));
            slot.Transform.Position = new Vector3(xs[i], heights[i] - 0.5f, 0f);
            // Half a turn makes the figure face the camera, which stands on the negative Z side.
            slot.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
            // This child is what the script receives as the stand, through GetChild(0), so it has
            // to remain the slot's first child.
            new GameObject("Model").Transform.SetParent(slot.Transform, false);
            slots.Add(slot.Transform);
        }
        // The player out of the top three stands in front of the winner's block, small enough to stay whole in the picture.
        var loser = new GameObject("Loser");
        // Y is the level of the blocks' undersides. The winner's block reaches forward to Z -0.85,
        // so -1.2 keeps the loser in front of it.
        loser.Transform.Position = new Vector3(-1.5f, -0.5f, -1.2f);
        loser.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        new GameObject("Model").Transform.SetParent(loser.Transform, false);

        var ui = new GameObject("ResultsUI");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortOrder = 10;
        var names = new List<Text>();
        // Over each stand's head, each on a dark plate so that a name reads on any skin and any backdrop.
        var nameSpots = new[] { new Vector2(-325f, 330f), new Vector2(-618f, 250f), new Vector2(-32f, 200f) };
        // Made in the order of the slots, so one index finds both the model and the name. Plates
        // 280 wide at these centres leave about 13 units between neighbours.
        for (var i = 0; i < 3; i++) names.Add(NameLabel(ui.Transform, "Name" + (i + 1), nameSpots[i], new Vector2(280f, 56f), 36f));
        // Its name and place sit under its feet.
        var nameLose = NameLabel(ui.Transform, "NameLose", new Vector2(-330f, -390f), new Vector2(340f, 60f), 40f);
        // This label has no plate, so the script only has to switch the label itself.
        var rankLose = UiFactory.Label(ui.Transform, "RankLose", new Vector2(-330f, -480f), new Vector2(300f, 110f), "", 90f, Color.White);
        rankLose.Bold = true;

        // Starts at the same X that EndSceneScript.Awake sets; change both together.
        var part = UiFactory.Image(ui.Transform, "Rewards", new Vector2(332f, 0f), new Vector2(560f, 620f), Panel);
        part.Transform.LocalScale = new Vector3(PanelScale);
        part.CornerRadius = 30f;
        // Anchored to the middle of the right edge, so X counts from that edge. At scale 0.72 the
        // card is about 403 wide: centred at 332 it is wholly outside, and at its rest of -222 it
        // ends about 20 inside the edge.
        part.RectTransform.AnchorMin = part.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        var rankResult = UiFactory.Label(part.Transform, "RankResult", new Vector2(0f, 240f), new Vector2(500f, 100f), "", 80f, Color.White);
        rankResult.Bold = true;
        var trophyResult = UiFactory.Label(part.Transform, "TrophyResult", new Vector2(0f, 160f), new Vector2(500f, 60f), "", 40f, Color.Hex("#FF922B"));
        (Transform Holder, Text Text) Row(string name, float y, string colour)
        {
            // The row is returned in two parts: the holder, which the script scales from zero to
            // pop it in, and the text, which it counts up.
            var holder = UiFactory.Image(part.Transform, name, new Vector2(0f, y), new Vector2(460f, 90f), Color.Hex("#1B1F3B"));
            holder.CornerRadius = 20f;
            UiFactory.Image(holder.Transform, "Icon", new Vector2(-170f, 0f), new Vector2(56f, 56f), Color.Hex(colour)).CornerRadius = 28f;
            return (holder.Transform, UiFactory.Label(holder.Transform, "Amount", new Vector2(40f, 0f), new Vector2(320f, 80f), "+0", 48f, Color.White));
        }
        // The rows are 110 apart and 90 high, which leaves 20 between them.
        var gold = Row("GoldTextHolder", 50f, "#FCC419");
        var exp = Row("ExpTextHolder", -60f, "#51CF66");
        var trophy = Row("TrophyTextHolder", -170f, "#FF922B");
        // A child of the card, so it slides in and scales with it; Awake hides it until the first
        // count is over.
        var x2 = UiFactory.Button(part.Transform, "X2", new Vector2(0f, -270f), new Vector2(300f, 80f), Color.Hex("#40C057"), "x2 REWARD");

        // The way on sits under the card and the wheel, clear of the loser's name and place.
        var next = UiFactory.Image(ui.Transform, "NextGame", new Vector2(500f, -440f), new Vector2(900f, 150f), new Color(0f, 0f, 0f, 0f));
        // The container is fully transparent and only groups the two buttons, so it must not take
        // presses itself.
        next.RaycastTarget = false;
        var menu = UiFactory.Button(next.Transform, "Menu", new Vector2(-215f, 0f), new Vector2(380f, 120f), Color.Hex("#4C6EF5"), "MENU");
        var nextGame = UiFactory.Button(next.Transform, "NextGame", new Vector2(215f, 0f), new Vector2(380f, 120f), Color.Hex("#FAB005"), "NEXT GAME");
        // Stays hidden until ShowUINextGame, so the way on appears only after the counting or the
        // wheel.
        next.GameObject.SetActive(false);

        // Waits past the right edge and slides in only when the spinner reward is enabled;
        // otherwise it stays out there. At rest, X -645, it spans about -847 to -443, which leaves
        // some 20 units to the card.
        var wheelPanel = UiFactory.Image(ui.Transform, "Spinner", new Vector2(700f, 0f), new Vector2(560f, 700f), Panel);
        wheelPanel.Transform.LocalScale = new Vector3(PanelScale);
        wheelPanel.RectTransform.AnchorMin = wheelPanel.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        var wheel = UiFactory.Image(wheelPanel.Transform, "Wheel", new Vector2(0f, 60f), new Vector2(420f, 420f), Color.Hex("#F76707"));
        // Half of 420, which turns the square into a disc.
        wheel.CornerRadius = 210f;
        // One list serves both the labels drawn here and the dialog below, so a label and its
        // entry share the same index. The weights add up to 100.
        var segments = Segments();
        for (var i = 0; i < segments.Count; i++)
        {
            // Converts the segment's share of the circle to radians, with segment 0 at the top.
            // The minus sign runs the labels counter-clockwise: with six segments, i = 1 is -60
            // degrees and lands at about (-121, 70).
            var angle = -i * 360f / segments.Count * MathF.PI / 180f;
            // The caption comes from the enum member's name, GOLD_X3 becoming "GOLD X3", so
            // renaming a member changes what the player reads.
            UiFactory.Label(wheel.Transform, "Segment" + i, new Vector2(140f * MathF.Sin(angle), 140f * MathF.Cos(angle)), new Vector2(140f, 50f),
                segments[i].spinnerType.ToString().Replace('_', ' '), 28f, Color.White);
        }
        var spin = UiFactory.Button(wheelPanel.Transform, "Spin", new Vector2(0f, -260f), new Vector2(300f, 90f), Color.Hex("#40C057"), "SPIN");

        var claimer = UiFactory.Image(ui.Transform, "Claimer", Vector2.Zero, new Vector2(700f, 520f), Color.Hex("#22284F"));
        claimer.CornerRadius = 30f;
        // Both icons share one spot, because OnSpinComplete shows just the one that fits the
        // prize.
        var goldClaimer = UiFactory.Image(claimer.Transform, "Gold", new Vector2(-120f, 100f), new Vector2(110f, 110f), Color.Hex("#FCC419"));
        goldClaimer.CornerRadius = 55f;
        var expClaimer = UiFactory.Image(claimer.Transform, "Exp", new Vector2(-120f, 100f), new Vector2(110f, 110f), Color.Hex("#51CF66"));
        expClaimer.CornerRadius = 55f;
        // "X3" is only a default; OnSpinComplete writes the real factor before the panel is shown.
        var factor = UiFactory.Label(claimer.Transform, "Factor", new Vector2(80f, 100f), new Vector2(240f, 120f), "X3", 90f, Color.White);
        var claim = UiFactory.Button(claimer.Transform, "Claim", new Vector2(0f, -60f), new Vector2(360f, 110f), Color.Hex("#40C057"), "CLAIM");
        var dismiss = UiFactory.Button(claimer.Transform, "Dismiss", new Vector2(0f, -190f), new Vector2(260f, 80f), Color.Hex("#868E96"), "NO THANKS");
        // Hidden until the wheel has stopped and OnSpinComplete opens it.
        claimer.GameObject.SetActive(false);

        var levelUp = UiFactory.Image(ui.Transform, "LevelUp", Vector2.Zero, new Vector2(760f, 620f), Color.Hex("#22284F"));
        levelUp.CornerRadius = 30f;
        var star = UiFactory.Image(levelUp.Transform, "Star", new Vector2(0f, 115f), new Vector2(220f, 220f), Color.Hex("#FFD43B"));
        var levelText = UiFactory.Label(star.Transform, "Level", Vector2.Zero, new Vector2(200f, 120f), "", 90f, Color.Hex("#22284F"));
        // The title never changes, so no reference to it is kept.
        UiFactory.Label(levelUp.Transform, "Title", new Vector2(0f, 262f), new Vector2(600f, 70f), "LEVEL UP!", 56f, Color.White);
        var levelGold = UiFactory.Label(levelUp.Transform, "Gold", new Vector2(-140f, -65f), new Vector2(260f, 70f), "", 48f, Color.Hex("#FCC419"));
        var levelExp = UiFactory.Label(levelUp.Transform, "Exp", new Vector2(140f, -65f), new Vector2(260f, 70f), "", 48f, Color.Hex("#51CF66"));
        // Goes to the script as LoadMenuBtn, yet pressing it only closes this panel.
        var levelMenu = UiFactory.Button(levelUp.Transform, "Close", new Vector2(0f, -200f), new Vector2(320f, 100f), Color.Hex("#4C6EF5"), "OK");
        // Hidden until OpenLevelUpPanel, which also fills in the level and both bonus amounts.
        levelUp.GameObject.SetActive(false);

        // The initializer fills these fields before AddComponent receives the script, so Awake
        // finds the buttons and holders it sets up.
        var script = ui.AddComponent(new EndSceneScript
        {
            listGoCharacterTop = slots.Select(s => s.GetChild(0)).ToList(),
            listTxtNameTop = names,
            goLoser = loser.Transform.GetChild(0),
            txtRankLose = rankLose,
            txtNameLose = nameLose,
            rectUIPart = part.RectTransform,
            txtGoldAmount = gold.Text,
            txtExpAmount = exp.Text,
            txtTrophyAmount = trophy.Text,
            GoldTextHolder = gold.Holder,
            ExpTextHolder = exp.Holder,
            TrophyTextHolder = trophy.Holder,
            txtRankResult = rankResult,
            txtTrophyResult = trophyResult,
            rectSpinnerDialog = wheelPanel.RectTransform,
            goUIClaimer = claimer.GameObject,
            goGoldClaimer = goldClaimer.GameObject,
            goExpClaimer = expClaimer.GameObject,
            txtFatorReward = factor,
            btnClaimReward = claim,
            btnDismissReward = dismiss,
            goUINextGame = next.GameObject,
            btnTwiceReward = x2,
            btnLoadNextGame = nextGame,
            btnMenu = menu,
            LevelUpPan = levelUp.GameObject,
            txtLevelUp = levelText,
            txtLevelUpGoldReward = levelGold,
            txtLevelUpExpReward = levelExp,
            LoadMenuBtn = levelMenu,
            StarRotate = star.RectTransform,
            applyModel = ScreenModels.Apply,
        });
        // The dialog and the script refer to each other, so the script is created first and gets
        // its dialog here. The dialog sits on the wheel's panel, the same object that
        // OnSpinComplete deactivates.
        script.spinnerDialog = wheelPanel.GameObject.AddComponent(new SpinnerDialog
        {
            endSceneScript = script,
            btnSpin = spin,
            wheelSpinner = wheel.RectTransform,
            listItemSpinner = segments,
        });
    }
}
