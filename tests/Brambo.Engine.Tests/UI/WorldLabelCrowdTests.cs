using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class WorldLabelCrowdTests
{
    private static WorldLabelBox Tag(float distance, float x, float y = 500f, bool always = false) =>
        new(distance, new Vector2(x, y), new Vector2(100f, 30f), always);

    private static IEnumerable<WorldLabelBox> Pile(int count, float distance, float x) =>
        Enumerable.Range(0, count).Select(i => Tag(distance + i * 0.5f, x + i * 3f));

    public static TheoryData<string, WorldLabelBox[], int, int[]> Crowds() => new()
    {
        // A pack far down the course lands on one spot of the screen: one name of it shows, the nearest.
        { "twenty far tags on one spot", Pile(20, 40f, 900f).ToArray(), 8, [0] },
        // Spread out, they all have room, but no more than the limit show, nearest first.
        { "twelve apart, limit 8", Enumerable.Range(0, 12).Select(i => Tag(30f - i, 110f * i)).ToArray(), 8, [4, 5, 6, 7, 8, 9, 10, 11] },
        // Near tags beside a far pile: the near ones and the pile's nearest.
        { "three near and a far pile", [Tag(5f, 200f), Tag(6f, 400f), Tag(7f, 600f), .. Pile(10, 30f, 1000f)], 8, [0, 1, 2, 3] },
        // The player's own name always shows and keeps the nearer bot's name covering it off.
        { "the player's own behind a nearer bot", [Tag(4f, 500f), Tag(6f, 520f, always: true), Tag(8f, 800f)], 8, [1, 2] },
        // Side by side with a gap, or one above the other, two tags both show; touching ones do not.
        { "side by side, stacked and touching", [Tag(5f, 100f), Tag(6f, 210f), Tag(7f, 100f, 540f), Tag(8f, 300f, 500f)], 8, [0, 1, 2] },
        { "nothing to show", [], 8, [] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void OnlyTheNearestFewTagsThatDoNotCoverOneAnotherShow(string _, WorldLabelBox[] boxes, int limit, int[] expected)
    {
        var shown = WorldLabelCrowd.Choose(boxes, limit);
        Assert.Equal(expected, Enumerable.Range(0, boxes.Length).Where(i => shown[i]).ToArray());
    }

    [Fact]
    public void AFarPackOfCharactersShowsOneNameWhileNearOnesAndThePlayersOwnShowTheirs()
    {
        using var ui = new UiHost();
        // Labels are only placed for frames that are drawn.
        ui.Host.Context.Screen.FramesDrawn = true;
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var crowd = ui.Root.GameObject.AddComponent(new WorldLabelCrowd { MaxShown = 8 });
        Text Label(string name, Vector3 at, bool always = false)
        {
            var target = new GameObject(name).Transform;
            target.Position = at;
            var text = UiFactory.Label(ui.Root, name, Vector2.Zero, new Vector2(360f, 48f), name, 30f);
            var label = text.GameObject.AddComponent<WorldLabel>();
            label.Target = target;
            label.Crowd = crowd;
            label.AlwaysShown = always;
            return text;
        }

        var pack = Enumerable.Range(0, 30).Select(i => Label("Far" + i, new Vector3(0.03f * i, 0.02f * i, 40f + 0.1f * i))).ToList();
        var near = new[] { -3f, 0f, 3f }.Select(x => Label("Near" + x, new Vector3(x, -1f, 8f))).ToList();
        var player = Label("Me", new Vector3(0f, -2.5f, 6f), always: true);
        ui.Frame();

        Assert.All(near, t => Assert.False(t.RectTransform.Culled, t.Value));
        Assert.False(player.RectTransform.Culled);
        Assert.Single(pack, t => !t.RectTransform.Culled);
        Assert.False(pack[0].RectTransform.Culled);

        // Once the near ones are gone, the limit still holds and the pack still shows one name.
        foreach (var t in near) t.GameObject.SetActive(false);
        ui.Frame();
        Assert.Single(pack, t => !t.RectTransform.Culled);
        Assert.Equal(34, crowd.Count);
    }
}
