/*
 * Builds one canvas that shows the widget set at fixed positions, with the places and colours of
 * its main parts published as constants. Build makes everything in a single call, and creation
 * order matters there, because later siblings are drawn over earlier ones. The list gets its
 * content by asking Rows for the row count, the row height and the cells. Rows obtains Row cells
 * from the list through one template and writes the requested index's colour and text into them.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI.Icons;

namespace Brambo.Engine.UI;

/// <summary>A scene showing one of each widget and a scrolled 1,000-row list, at fixed places (for the eye and the window test).</summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static readonly Color Backdrop = Color.Hex("#1E2233");
    public static readonly Color ButtonColor = Color.Hex("#22AA44");
    public static readonly Color EvenRow = Color.Hex("#3355CC");
    public static readonly Color OddRow = Color.Hex("#CC5533");

    /// <summary>Where things are, in canvas units from the centre (y up).</summary>
    public static readonly Vector2 ButtonAt = new(-600f, 300f), ButtonSize = new(320f, 120f);
    public static readonly Vector2 TitleAt = new(-300f, 460f), TitleSize = new(1000f, 110f);
    /// <summary>
    /// The height holds 840 / 70 = 12 whole rows of RowHeight.
    /// </summary>
    public static readonly Vector2 ListAt = new(620f, -20f), ListSize = new(500f, 840f);
    public const float RowHeight = 70f;
    public const int ListRows = 1000;
    public const int FirstShownRow = 40;

    private sealed class Row : RecyclingCell
    {
        /// <summary>
        /// Both fields are assigned when the template sets up a cell, hence the null!; GetCellView
        /// then reaches the parts without searching for them.
        /// </summary>
        public Image Background = null!;
        public Text Label = null!;
    }

    private sealed class Rows : IRecyclingListDataSource
    {
        private static readonly Template RowTemplate = Template.From("Row", root =>
        {
            var background = root.AddComponent<Image>();
            var label = UiFactory.Label(root.Transform, "Label", Vector2.Zero, Vector2.Zero, "", 36f);
            label.RectTransform.Stretch(24f, 6f, 24f, 6f);
            label.Alignment = TextAnchor.MiddleLeft;
            var row = root.AddComponent<Row>();
            row.Background = background;
            row.Label = label;
        });

        public int GetNumberOfCells(RecyclingList list) => ListRows;

        public float GetCellSize(RecyclingList list, int index) => RowHeight;

        public RecyclingCell GetCellView(RecyclingList list, int index)
        {
            var row = list.GetCellView<Row>(RowTemplate);
            // A recycled cell can still carry another index's look, so colour and text are both
            // written on each call. Index 136, for example, is even and shows 136 * 37 = 5032,
            // wrapped to 32.
            row.Background.Color = index % 2 == 0 ? EvenRow : OddRow;
            row.Label.Value = $"<b>Row {index}</b>  <color=#FFE066>{index * 37 % 5000}</color>";
            return row;
        }
    }

    public static void Build(Scene scene)
    {
        var icons = UiIcons.Of(EngineContext.Current);
        var canvas = UiObject.CreateCanvas("Gallery");
        var root = canvas.Transform;
        var backdrop = UiFactory.Image(root, "Backdrop", Vector2.Zero, Vector2.Zero, Backdrop);
        backdrop.RectTransform.Stretch();
        // The backdrop spans the canvas, so as a raycast target it would be hit wherever nothing
        // above it is, and IsPointerOverUi would hold across the whole window.
        backdrop.RaycastTarget = false;

        var title = UiFactory.Label(root, "Title", TitleAt, TitleSize, "<b>UI gallery</b> <size=48>texts, <color=#FFC629>colours</color>, icons <sprite=0></size>", 80f);
        title.SpriteAsset = icons.Sprites;
        title.Alignment = TextAnchor.MiddleLeft;

        UiFactory.Button(root, "Button", ButtonAt, ButtonSize, ButtonColor, "PLAY");

        var y = 120f;
        foreach (var (name, index) in new[] { (UiIcons.Coin, 0), (UiIcons.Trophy, 1), (UiIcons.Star, 2), (UiIcons.Gift, 3), (UiIcons.Settings, 4), (UiIcons.SoundOn, 5) })
        {
            // Centres step 110 units for 96-unit icons, leaving gaps of 14; the last one lands at
            // -820 + 5 * 110 = -270.
            var icon = UiFactory.Image(root, "Icon " + name, new Vector2(-820f + index * 110f, y), new Vector2(96f, 96f), Color.White);
            icon.Sprite = icons.Get(name);
        }

        var bar = UiFactory.Image(root, "Bar", new Vector2(-600f, -20f), new Vector2(640f, 40f), ButtonColor);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.7f;
        var ring = UiFactory.Image(root, "Ring", new Vector2(-150f, -20f), new Vector2(140f, 140f), Color.Hex("#FFC629"));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Three quarters of the full turn: 270 of 360 degrees.
        ring.FillAmount = 0.75f;

        var toggle = UiFactory.Toggle(root, "Toggle", new Vector2(-820f, -160f), 80f, Color.White, ButtonColor);
        toggle.SetIsOnWithoutNotify(true);
        var slider = UiFactory.Slider(root, "Slider", new Vector2(-450f, -160f), new Vector2(500f, 24f), Color.Gray, ButtonColor, Color.White);
        slider.SetValueWithoutNotify(0.6f);
        var field = UiFactory.InputField(root, "Name", new Vector2(-500f, -300f), new Vector2(700f, 90f), "Your name", 40f);
        field.SetTextWithoutNotify("<b>as typed</b>");

        var list = UiFactory.RecyclingList(root, "List", ListAt, ListSize, new Rows(), background: Color.Hex("#101320"));
        list.Spacing = 0f;
        // Spacing is set before the reload and the jump comes last, since the offset of row 40
        // depends on both: 40 rows of 70 units put 2800 units before it.
        list.ReloadData();
        list.JumpToIndex(FirstShownRow);
    }
}
