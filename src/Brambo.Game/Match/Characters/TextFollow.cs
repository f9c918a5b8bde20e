using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Country;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Roster;
using System.Numerics;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Match.Characters;

/// <summary>A character's name tag: the player's flag and name, or the bot's name, kept above the character when names are shown.</summary>
public sealed class TextFollow : Behaviour
{
    public const string CanvasName = "NameTags";

    /// <summary>Distances from the camera where bots' name tags start to fade, are gone, and start to shrink.</summary>
    public const float BotTagFadeStart = 12f, BotTagFadeEnd = 22f, BotTagShrinkStart = 8f;

    public Template? textMeshPrefab;
    public GameObject? liveText;
    public Transform? FollowTransform;
    public Vector3 offset = new(-0.2f, 1f, 0f);
    public Transform? CameraT;
    public bool showName;

    /// <summary>The tag's text: the flag sprite and name for the player, the roster name for a bot.</summary>
    public string TagText { get; private set; } = "";

    protected override void Start()
    {
        var roster = PlayerDataManager.Instance;
        showName = roster?.showName ?? false;
        if (!showName || roster is null) return;
        FollowTransform ??= Transform;
        CameraT = Camera.Main?.Transform;
        var index = GetComponentInChildren<ICharacterController>(includeInactive: true)?.GetIndex() ?? -1;
        TagText = index == PlayerDataManager.PlayerIndex
            ? "<sprite=" + roster.initialIndex.ToString(CultureInfo.InvariantCulture) + ">" + RichText.Escape(Profile.UserDataSO.Instance.ShownName)
            : index >= 0 && index < roster.DinoList.Count ? RichText.Escape(roster.DinoList[index].BotName) : "";
        liveText = textMeshPrefab is not null ? Objects.Instantiate(textMeshPrefab, TagCanvas()) : DefaultTag();
        if (liveText.GetComponent<Text>() is { } text) text.Value = TagText;
        var label = liveText.GetComponent<WorldLabel>() ?? liveText.AddComponent<WorldLabel>();
        label.Target = FollowTransform;
        label.WorldOffset = offset + Vector3.UnitY * 1.6f;
        // Bots' names fade out with distance and shrink a little, and of a pack only the nearest few that do not
        // cover one another show, so a crowd never reads as a blob; the player's own name always shows.
        label.Crowd = Crowd();
        label.AlwaysShown = index == PlayerDataManager.PlayerIndex;
        if (!label.AlwaysShown)
        {
            label.FadeStart = BotTagFadeStart;
            label.FadeEnd = BotTagFadeEnd;
            label.ShrinkStart = BotTagShrinkStart;
        }
    }

    protected override void OnDestroy()
    {
        if (liveText is { IsDestroyed: false }) Objects.Destroy(liveText);
    }

    protected override void OnDisable() => liveText?.SetActive(false);

    protected override void OnEnable()
    {
        if (liveText is { IsDestroyed: false }) liveText.SetActive(true);
    }

    private GameObject DefaultTag()
    {
        var text = UiFactory.Label(TagCanvas(), "NameTag " + TagText, Vector2.Zero, new Vector2(360f, 48f), TagText, 30f, Color.White);
        text.SpriteAsset = CountryFlags.flagSpr;
        text.Bold = true;
        text.RaycastTarget = false;
        return text.GameObject;
    }

    /// <summary>How many name tags show at once at most, the player's own included.</summary>
    public const int MaxTagsShown = 8;

    /// <summary>The scene's tags share one crowd, on their canvas.</summary>
    private static WorldLabelCrowd Crowd()
    {
        var canvas = TagCanvas().GameObject;
        return canvas.GetComponent<WorldLabelCrowd>() ?? canvas.AddComponent(new WorldLabelCrowd { MaxShown = MaxTagsShown });
    }

    /// <summary>One canvas per scene holds every tag, under the rest of the UI.</summary>
    private static Transform TagCanvas()
    {
        var existing = Objects.Find(CanvasName);
        return existing?.GetComponent<Canvas>() is not null ? existing.Transform : UiObject.CreateCanvas(CanvasName, sortOrder: -10).Transform;
    }
}
