using Brambo.Engine.Core;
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

    protected override void Start()
    {
        var done = PlayerPrefX.GetBool(KeyGame.IS_COMPLETE_GUIDE);
        goContainer?.SetActive(!done);
        if (done) return;
        goGuideRotateCam?.SetActive(canRotateCamera());
        Invoke(() => goContainer?.SetActive(false), ShowSeconds);
    }
}
