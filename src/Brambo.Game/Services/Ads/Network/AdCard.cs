/*
 * Runs one timed, full-screen ad and reports its end, its clicks and its closing through three
 * callbacks. Open instantiates the template laid out by Build, sets the length and the callbacks,
 * and draws the first countdown. From then on Update drives everything: it adds real time to
 * Elapsed, moves the figures, calls Finish once when the time is up and redraws the countdown.
 * Both the skip and the close button call Close, which passes on Finished, so the same path serves
 * a forfeited and a completed ad.
 */
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Services.Ads.Network;

/// <summary>The local network's rewarded ad: a full-screen house ad of the game with a countdown, then a close button.</summary>
/// <remarks>It runs on real time, so a paused game does not stop it; closing before the end forfeits the reward.</remarks>
public sealed class AdCard : Behaviour
{
    public const int SortOrder = 5000;
    public const string SkipCaption = "Skip ad";
    public const string CloseCaption = "Close";

    private static readonly Color[] Colours = [new(0.95f, 0.3f, 0.35f), new(0.25f, 0.6f, 0.95f), new(0.98f, 0.8f, 0.2f), new(0.45f, 0.85f, 0.4f)];

    private readonly List<RectTransform> hoppers = [];
    private Action? onFinished;
    /// <summary>
    /// Also marks the card as open: Open sets it, Close takes it, and while it is null neither
    /// Update nor Close does anything.
    /// </summary>
    private Action<bool>? onClosed;
    private float duration;

    /// <summary>
    /// Seconds since the card opened; it goes on growing after the countdown ends, because the
    /// animation is computed from it.
    /// </summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Set only by Finish and handed to the closed callback, so a skip pressed just before the
    /// countdown ends still counts as not watched.
    /// </summary>
    public bool Finished { get; private set; }

    public Text? txtCountdown { get; private set; }

    public Image? imgProgress { get; private set; }

    public Button? btnSkip { get; private set; }

    public Button? btnClose { get; private set; }

    public Button? btnPlay { get; private set; }

    public RectTransform? Title { get; private set; }

    public static Template Template { get; } = Engine.Core.Template.From("RewardedAdCard", Build);

    /// <summary>Opens a card that runs for <paramref name="seconds"/> of real time.</summary>
    /// <param name="finished">Runs when the countdown ends, before the close button appears.</param>
    /// <param name="clicked">Runs when the player presses the card's call to action.</param>
    /// <param name="closed">Runs once when the card closes, with whether it ran to its end.</param>
    public static AdCard Open(float seconds, Action finished, Action clicked, Action<bool> closed)
    {
        var card = Objects.Instantiate(Template).GetComponent<AdCard>()!;
        Objects.KeepAcrossScenes(card.GameObject);
        // A negative length becomes 0, and such a card finishes in its first Update.
        card.duration = MathF.Max(0f, seconds);
        card.onFinished = finished;
        card.onClosed = closed;
        // The call to action only reports the press; the card stays open and the countdown runs
        // on.
        card.btnPlay!.OnClick.AddListener(clicked);
        // Build leaves the countdown text blank, so it is filled here instead of waiting for the
        // first Update.
        card.Refresh();
        return card;
    }

    /// <summary>Closes the card as its buttons do.</summary>
    public void Close()
    {
        if (onClosed is not { } closed) return;
        // Taken before the callback runs, so a second press or a nested Close cannot report the
        // same card twice.
        onClosed = null;
        Objects.Destroy(GameObject);
        closed(Finished);
    }

    protected override void Update()
    {
        if (onClosed is null) return;
        Elapsed += Engine.Timing.Time.UnscaledDeltaTime;
        Animate(Elapsed);
        // Comes before Refresh so that the text turns to the earned message in the same frame; the
        // Finished check keeps the reward from being reported again in later frames.
        if (!Finished && Elapsed >= duration) Finish();
        Refresh();
    }

    private void Finish()
    {
        // Set before onFinished runs, so a handler that closes the card at once still reports it
        // as watched to the end.
        Finished = true;
        btnSkip!.GameObject.SetActive(false);
        btnClose!.GameObject.SetActive(true);
        onFinished?.Invoke();
    }

    private void Refresh()
    {
        // Rounded up, so the number reaches 0 only when no time is left: with a duration of 5 and
        // 2.3 elapsed, 2.7 remain and the text says 3, while the bar stands at 0.46.
        var left = (int)MathF.Ceiling(MathF.Max(0f, duration - Elapsed));
        txtCountdown!.Value = Finished ? "Reward earned!" : "Reward in " + left.ToString(CultureInfo.InvariantCulture);
        // A zero duration would divide by zero, so the bar is then simply full.
        imgProgress!.FillAmount = duration <= 0f ? 1f : Elapsed / duration;
    }

    private void Animate(float t)
    {
        for (var i = 0; i < hoppers.Count; i++)
        {
            // The offset of 1.3 per figure keeps the four from hopping in step.
            var phase = t * 5f + i * 1.3f;
            // Figures stand 280 apart, at -420, -140, 140 and 420, and each sways up to 40 to
            // either side.
            var x = -420f + i * 280f + MathF.Sin(t * 1.4f + i) * 40f;
            // The absolute sine makes each half wave a hop, from -40 up to 50 and back, with a
            // sharp bounce at the bottom.
            hoppers[i].AnchoredPosition = new Vector2(x, -40f + MathF.Abs(MathF.Sin(phase)) * 90f);
            // Half the phase makes one tilt cycle last four hops: two leaning one way, two the
            // other.
            hoppers[i].Rotation = MathF.Sin(phase * 0.5f) * 12f;
        }
        if (Title is not null)
        {
            var pulse = 1f + MathF.Sin(t * 3f) * 0.05f;
            Title.Scale = new Vector2(pulse, pulse);
        }
    }

    private static void Build(GameObject root)
    {
        // Full opacity replaces the overlay's default dim, so the game does not show through
        // behind the ad.
        AdOverlay.Build(root, SortOrder, new Color(0.08f, 0.05f, 0.2f, 1f));
        var card = root.AddComponent<AdCard>();
        var sky = AdOverlay.CardPanel(root.Transform, new Vector2(1500f, 860f), new Color(0.42f, 0.72f, 1f));
        var ground = UiFactory.Image(sky.Transform, "Ground", new Vector2(0f, -250f), new Vector2(1500f, 240f), new Color(0.35f, 0.78f, 0.35f));
        ground.CornerRadius = 36f;
        ground.RaycastTarget = false;
        var title = UiFactory.Label(sky.Transform, "Title", new Vector2(0f, 300f), new Vector2(1200f, 150f), "BRAMBO", 130f, new Color(1f, 0.98f, 0.9f));
        title.Bold = true;
        card.Title = title.RectTransform;
        UiFactory.Label(sky.Transform, "Tagline", new Vector2(0f, 190f), new Vector2(1300f, 70f), "50 players. 3 rounds. One winner.", 48f, AdOverlay.Ink);
        for (var i = 0; i < 4; i++) card.hoppers.Add(Hopper(sky.Transform, i));
        card.btnPlay = UiFactory.Button(sky.Transform, "PlayNow", new Vector2(0f, -300f), new Vector2(460f, 120f), AdOverlay.Accent, "Play now");
        var bar = UiFactory.Image(root.Transform, "Countdown", new Vector2(0f, -480f), new Vector2(900f, 24f), new Color(1f, 1f, 1f, 0.25f));
        bar.CornerRadius = 12f;
        var fill = UiFactory.Image(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero, AdOverlay.Accent);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        card.imgProgress = fill;
        card.txtCountdown = UiFactory.Label(root.Transform, "CountdownText", new Vector2(-560f, 470f), new Vector2(600f, 80f), "", 44f);
        card.txtCountdown.Alignment = TextAnchor.MiddleLeft;
        card.btnSkip = UiFactory.Button(root.Transform, "Skip", new Vector2(780f, 470f), new Vector2(260f, 80f), new Color(0f, 0f, 0f, 0.45f), SkipCaption);
        // Has the same place and size as the skip button, so only one of the two may be active:
        // Close starts hidden below, and Finish swaps them.
        card.btnClose = UiFactory.Button(root.Transform, "Close", new Vector2(780f, 470f), new Vector2(260f, 80f), AdOverlay.Go, CloseCaption);
        card.btnSkip.OnClick.AddListener(card.Close);
        card.btnClose.OnClick.AddListener(card.Close);
        card.btnClose.GameObject.SetActive(false);
    }

    private static RectTransform Hopper(Transform parent, int index)
    {
        // The position is only a start value, since Animate places the figure; the modulo reuses
        // colours if there are more figures than colours.
        var body = UiFactory.Image(parent, "Hopper" + index.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(150f, 190f), Colours[index % Colours.Length]);
        body.CornerRadius = 70f;
        body.RaycastTarget = false;
        // Runs for -1 and 1, which puts the eyes at x -32 and 32.
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = UiFactory.Image(body.Transform, "Eye", new Vector2(side * 32f, 40f), new Vector2(44f, 44f), Color.White);
            eye.CornerRadius = 22f;
            eye.RaycastTarget = false;
            var pupil = UiFactory.Image(eye.Transform, "Pupil", new Vector2(4f, -2f), new Vector2(20f, 20f), AdOverlay.Ink);
            pupil.CornerRadius = 10f;
            pupil.RaycastTarget = false;
        }
        return body.RectTransform;
    }
}
