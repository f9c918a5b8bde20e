using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Match.Round;

/// <summary>The first-play guide over a map: shown until a tournament has reached round 2, then never again.</summary>
public sealed class GuideManager : Behaviour
{
    public const float ShowSeconds = 5f;

    public GameObject? goContainer;
    public GameObject? goGuideRotateCam;
    public GameObject? skipButton;

    /// <summary>Whether the lobby settings allow turning the camera; the rotate hint is shown only then.</summary>
    public Func<bool> canRotateCamera = () => PlayerPrefX.GetBool(KeyGame.CAN_ROTATE_CAMERA, true);

    public const string MoveHint = "Move with WASD or the arrow keys, jump with Space";
    public const string RotateHint = "Hold the right mouse button and drag to turn the camera";

    /// <summary>Adds the guide with its overlay to <paramref name="holder"/>: the move hint, and the camera hint under it.</summary>
    public static GuideManager AddTo(GameObject holder)
    {
        var canvas = new GameObject("GuideUI");
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var container = UiObject.Create("Guide", canvas.Transform, Vector2.Zero);
        container.Stretch();
        var move = UiFactory.Image(container.GameObject.Transform, "Move", new Vector2(0f, -250f), new Vector2(1100f, 80f), new Color(0f, 0f, 0f, 0.55f));
        move.CornerRadius = 40f;
        move.RaycastTarget = false;
        UiFactory.Label(move.Transform, "Text", Vector2.Zero, new Vector2(1060f, 80f), MoveHint, 38f, Color.White).RaycastTarget = false;
        var rotate = UiFactory.Image(container.GameObject.Transform, "RotateCam", new Vector2(0f, -345f), new Vector2(1100f, 80f), new Color(0f, 0f, 0f, 0.55f));
        rotate.CornerRadius = 40f;
        rotate.RaycastTarget = false;
        UiFactory.Label(rotate.Transform, "Text", Vector2.Zero, new Vector2(1060f, 80f), RotateHint, 38f, Color.White).RaycastTarget = false;
        return holder.AddComponent(new GuideManager { goContainer = container.GameObject, goGuideRotateCam = rotate.GameObject });
    }

    protected override void Start()
    {
        var done = PlayerPrefX.GetBool(KeyGame.IS_COMPLETE_GUIDE);
        goContainer?.SetActive(!done);
        if (done) return;
        goGuideRotateCam?.SetActive(canRotateCamera());
        Invoke(() => goContainer?.SetActive(false), ShowSeconds);
    }
}
