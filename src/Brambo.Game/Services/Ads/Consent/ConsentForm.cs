/*
 * Puts a yes-or-no privacy question on a full-screen overlay and turns the player's press into one
 * stored answer and one callback. Open instantiates the template laid out by Build and gives the
 * form its callback. Both buttons lead to Answer, which saves, removes the form and then reports.
 * The held callback also marks the form as unanswered: once it is taken, further answers do
 * nothing.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.UI;

namespace Brambo.Game.Services.Ads.Consent;

/// <summary>The consent form: asks whether the ad network may use this device's data to choose ads; stores the answer.</summary>
public sealed class ConsentForm : Behaviour
{
    public const int SortOrder = 4000;
    public const string Title = "Your privacy";
    public const string Body =
        "Brambo offers optional ads that you can watch for rewards. With your consent, the ad network may use data from this device to pick ads that suit you. " +
        "Without it you still get rewards, only the ads are not personalised.";

    private Action<bool>? answered;

    public Button? btnAccept { get; private set; }

    public Button? btnDecline { get; private set; }

    public static Template Template { get; } = Engine.Core.Template.From("ConsentForm", Build);

    /// <summary>Opens the form; <paramref name="onAnswered"/> gets the player's answer once it is stored.</summary>
    public static ConsentForm Open(Action<bool> onAnswered)
    {
        var form = Objects.Instantiate(Template).GetComponent<ConsentForm>()!;
        Objects.KeepAcrossScenes(form.GameObject);
        form.answered = onAnswered;
        return form;
    }

    /// <summary>Answers as the buttons do.</summary>
    public void Answer(bool granted)
    {
        if (answered is not { } done) return;
        // Cleared before the work starts, so a second press, or a call to Answer from inside the
        // callback, stops at the check above.
        answered = null;
        // Saved before the callback runs: ConsentFlow.RequestThenStartAds ignores the passed
        // value, and AdService reads ConsentInformation.Status instead, so the other order would
        // start the network with the old answer.
        ConsentInformation.Save(granted);
        Objects.Destroy(GameObject);
        done(granted);
    }

    private static void Build(GameObject root)
    {
        AdOverlay.Build(root, SortOrder);
        var card = AdOverlay.CardPanel(root.Transform, new Vector2(1120f, 640f));
        var header = UiFactory.Image(card.Transform, "Header", new Vector2(0f, 250f), new Vector2(1120f, 140f), AdOverlay.Accent);
        header.CornerRadius = 36f;
        var title = UiFactory.Label(header.Transform, "Title", Vector2.Zero, new Vector2(1000f, 120f), Title, 64f);
        title.Bold = true;
        var body = UiFactory.Label(card.Transform, "Body", new Vector2(0f, 40f), new Vector2(980f, 260f), Body, 38f, AdOverlay.Ink);
        body.Wrap = true;
        var form = root.AddComponent<ConsentForm>();
        form.btnDecline = UiFactory.Button(card.Transform, "Decline", new Vector2(-250f, -220f), new Vector2(420f, 120f), AdOverlay.Quiet, "No, thanks");
        form.btnAccept = UiFactory.Button(card.Transform, "Accept", new Vector2(250f, -220f), new Vector2(420f, 120f), AdOverlay.Go, "I agree");
        form.btnDecline.OnClick.AddListener(() => form.Answer(false));
        form.btnAccept.OnClick.AddListener(() => form.Answer(true));
    }
}
