using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Diagnostics;

/// <summary>A scene that opens the rewarded-ad card or the consent form over a stand-in screen, to look at them in a window.</summary>
public static class AdsGallery
{
    public const string SceneName = "AdsGallery";
    public const string CardPage = "card";
    public const string ConsentPage = "consent";

    public static readonly IReadOnlyList<string> Pages = [CardPage, ConsentPage];

    /// <summary>Seconds the card counts down in the gallery, long enough to read it.</summary>
    public const float CardSeconds = 30f;

    public static readonly Color ScreenColor = Color.Hex("#2E8B57");

    /// <summary>The scene builder of a page; throws for a page that does not exist.</summary>
    public static Action<Scene> Builder(string page)
    {
        if (!Pages.Contains(page)) throw new ArgumentException($"The ads gallery has no page '{page}'; it has {string.Join(" and ", Pages)}.", nameof(page));
        return _ =>
        {
            StandIn();
            if (page == CardPage) AdCard.Open(CardSeconds, () => { }, () => { }, _ => { });
            else ConsentForm.Open(_ => { });
        };
    }

    // Something to be covered: the overlay must hide it and take its input.
    private static void StandIn()
    {
        var canvas = UiObject.CreateCanvas("Screen");
        var backdrop = UiFactory.Image(canvas.Transform, "Backdrop", Vector2.Zero, Vector2.Zero, ScreenColor);
        backdrop.RectTransform.Stretch();
        UiFactory.Button(canvas.Transform, "Play", new Vector2(0f, -300f), new Vector2(400f, 140f), Color.Hex("#FFC629"), "PLAY");
    }
}
