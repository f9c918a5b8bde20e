/*
 * Builds the knock-out scene in code and hands its pieces to a BoxPool, which then runs the
 * screen. Build makes the camera, the canvas and its controls first, because the BoxPool needs
 * references to them. Seats are not made here: BoxPool calls the seatTemplate delegate once per
 * character, and each call builds a seat in the world plus a name label on the canvas.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Match.KnockOut;

/// <summary>The knock-out scene: a camera over the seat grid, the rank panel, the Next button and the seat template.</summary>
public static class KnockOutScene
{
    public static void Build(Scene scene)
    {
        // Ten columns two units apart span x 0 to 18, so x 9 centres the camera on the round 1
        // grid; BoxPool moves it for round 2.
        var camera = SceneStage.CameraAndSun(Color.Hex("#2B2F77"), new Vector3(9f, 12f, -9f), 45f, 50f,
            new Sunlight(0.95f, new Color(0.42f, 0.42f, 0.52f), 50f, 25f)).Transform;

        var ui = new GameObject("KnockOutUI");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortOrder = 10;
        var names = UiObject.Create("Names", ui.Transform, Vector2.Zero);
        names.Stretch();
        var panel = UiFactory.Image(ui.Transform, "RankPanel", new Vector2(0f, 400f), new Vector2(520f, 150f), new Color(0f, 0f, 0f, 0.6f));
        panel.CornerRadius = 40f;
        panel.RaycastTarget = false;
        // With anchor and pivot both at the top middle, y 0 rests the panel against the screen's
        // edge and y 400 parks it outside, from where Zoom slides it in.
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        UiFactory.Label(panel.Transform, "Caption", new Vector2(-90f, 0f), new Vector2(300f, 120f), "RANK", 64f).Bold = true;
        var rank = UiFactory.Label(panel.Transform, "Rank", new Vector2(130f, 0f), new Vector2(200f, 120f), "", 96f, Color.Hex("#FFD447"));
        rank.Bold = true;
        var next = UiFactory.Button(ui.Transform, "Next", new Vector2(0f, -420f), new Vector2(420f, 130f), Color.Hex("#5CD65C"), "NEXT");

        var holder = new GameObject("BoxPool");
        // The fields are set in the initializer, before the component is added, so that Awake
        // finds btnNextRound when it hooks up the click.
        holder.AddComponent(new BoxPool
        {
            mainCamera = camera,
            seatTemplate = parent => Seat(parent, names),
            applyModel = ScreenModels.Apply,
            rectRank = panel.RectTransform,
            txtRank = rank,
            btnNextRound = next,
        });
    }

    /// <summary>A seat: its tile as first child, the model holder, the two effects and a name label over it.</summary>
    private static KnockOutSeat Seat(Transform parent, RectTransform names)
    {
        var root = new GameObject("Seat");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var tile = new GameObject("Tile");
        tile.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Half the tile's height of 0.5, which puts its top at the seat's own y 0, where the model
        // stands. The width of 1.8 leaves a gap of 0.2 between seats.
        tile.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        tile.Transform.LocalScale = new Vector3(1.8f, 0.5f, 1.8f);
        tile.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Color = Color.Hex("#FFD447") });
        var model = new GameObject("ModelHolder");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(0.6f);
        // Turned to face the camera.
        model.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        // Kept beside the tile, not under it: Drop switches the tile off just before playing
        // TileDisappear, and a child of the tile would go off with it.
        var effects = new GameObject("Effects");
        effects.Transform.SetParent(root.Transform, worldPositionStays: false);
        var disappear = Effect(effects.Transform, "TileDisappear", Color.Hex("#FFD447"), gravity: 1f);
        var win = Effect(effects.Transform, "Win", Color.Hex("#5CD65C"), gravity: -0.2f);

        // The label belongs to the canvas, not to the seat, so WorldLabel has to keep it 1.6 above
        // the seat's root. That root does not fall, so the name stays when the model drops.
        var label = UiFactory.Label(names.GameObject.Transform, "Name", Vector2.Zero, new Vector2(220f, 40f), "", 24f);
        label.RichText = true;
        label.Overflow = TextOverflow.Ellipsis;
        var follow = label.GameObject.AddComponent<WorldLabel>();
        follow.Target = root.Transform;
        follow.WorldOffset = new Vector3(0f, 1.6f, 0f);

        var seat = root.AddComponent<KnockOutSeat>();
        seat.modelHolder = model.Transform;
        seat.txtName = label;
        seat.tile = tile;
        seat.tileDisappearEffect = disappear;
        seat.winEffect = win;
        return seat;
    }

    private static ParticleEmitter Effect(Transform parent, string name, Color colour, float gravity)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // The end colour is the start colour with alpha 0, so particles fade out without changing
        // hue.
        return go.AddComponent(new ParticleEmitter { BurstCount = 14, StartColor = colour, EndColor = colour with { A = 0f }, GravityScale = gravity, Spread = 60f });
    }
}
