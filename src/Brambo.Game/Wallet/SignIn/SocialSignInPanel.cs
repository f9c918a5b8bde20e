/*
 * Gathers an account name and a password in a modal panel and passes them to the callbacks of the
 * current ask. SocialSignInForm instantiates Template, whose hierarchy comes from Build, and then
 * calls Show; until then Submit and Cancel do nothing, because Ask is null. Submitting does not
 * close the panel: it stays up with a status text until ShowRefusal reopens the password field for
 * another try or the form destroys the object.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.SignIn;

/// <summary>The sign-in form on screen: account name and password for Google or Apple, with Sign in and Cancel.</summary>
public sealed class SocialSignInPanel : Behaviour
{
    public const int SortOrder = 3900;
    /// <summary>
    /// Field applies this limit to both inputs, so it caps the password as well as the account
    /// name.
    /// </summary>
    public const int MaxFieldLength = 64;

    private static readonly Color Dim = new(0.03f, 0.02f, 0.08f, 0.82f);
    private static readonly Color CardColor = new(0.99f, 0.97f, 0.92f);
    private static readonly Color Ink = new(0.16f, 0.12f, 0.22f);
    private static readonly Color Go = new(0.2f, 0.74f, 0.35f);
    private static readonly Color Quiet = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Warning = new(0.85f, 0.2f, 0.15f);

    public Text? txtTitle;
    public Text? txtPurpose;
    public Text? txtError;
    public InputField? inputAccount;
    public InputField? inputPassword;
    public Button? btnSignIn;
    public Button? btnCancel;

    /// <summary>
    /// Null until Show runs. SocialSignInForm compares this ask's Submit delegate with that of an
    /// incoming answer to decide whether the answer concerns the panel on screen.
    /// </summary>
    public SocialSignInAsk? Ask { get; private set; }

    /// <summary>
    /// Keep this below the colours: static initialisers run in textual order, so Build finds them
    /// set even if it runs straight away.
    /// </summary>
    public static Template Template { get; } = Engine.Core.Template.From("SocialSignInPanel", Build);

    /// <summary>Shows the request; the account is filled in and fixed when a given guardian must sign in.</summary>
    public void Show(SocialSignInAsk ask)
    {
        Ask = ask;
        txtTitle!.Value = $"Sign in with {ask.Provider}";
        txtPurpose!.Value = ask.Purpose;
        txtError!.Value = "";
        inputAccount!.SetTextWithoutNotify(ask.Account ?? "");
        // The focus below follows the same test: with no account given, typing starts in the
        // account field; with one given, that field is locked and typing starts in the password.
        inputAccount.ReadOnly = ask.Account is not null;
        inputPassword!.SetTextWithoutNotify("");
        (ask.Account is null ? inputAccount : inputPassword).ActivateInputField();
    }

    /// <summary>
    /// Overwrites the "Signing in..." status and clears only the password, so a retry keeps the
    /// account name.
    /// </summary>
    public void ShowRefusal(string message)
    {
        txtError!.Value = message;
        inputPassword!.SetTextWithoutNotify("");
        inputPassword.ActivateInputField();
    }

    /// <summary>Sends what was typed, as the Sign in button does; an empty field is answered here.</summary>
    public void Submit()
    {
        if (Ask is null) return;
        // Only the account is trimmed, since spaces can belong to a password: " ann " is sent as
        // "ann", and three spaces count as an empty account but not as an empty password.
        var account = inputAccount!.Value.Trim();
        if (account.Length == 0 || inputPassword!.Value.Length == 0)
        {
            txtError!.Value = "Type the account name and the password.";
            return;
        }
        // Set before the callback, so that a refusal arriving during Submit replaces this text
        // instead of being overwritten by it.
        txtError!.Value = "Signing in...";
        Ask.Submit(account, inputPassword.Value);
    }

    /// <summary>
    /// The form wraps this callback: it destroys this panel and shows the next waiting ask before
    /// the caller's own cancel runs.
    /// </summary>
    public void Cancel() => Ask?.Cancel();

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        group.IgnoreParentGroups = true;
        // Stretch, not the zero size given here, makes this cover the screen; as a raycast target
        // it catches clicks meant for what lies beneath.
        var blocker = UiFactory.Image(root.Transform, "Blocker", Vector2.Zero, Vector2.Zero, Dim);
        blocker.RectTransform.Stretch();
        blocker.RaycastTarget = true;
        var card = UiFactory.Image(root.Transform, "Card", Vector2.Zero, new Vector2(1000f, 720f), CardColor);
        card.CornerRadius = 36f;
        var panel = root.AddComponent<SocialSignInPanel>();
        panel.txtTitle = UiFactory.Label(card.Transform, "Title", new Vector2(0f, 290f), new Vector2(900f, 90f), "", 56f, Ink);
        panel.txtTitle.Bold = true;
        panel.txtPurpose = UiFactory.Label(card.Transform, "Purpose", new Vector2(0f, 215f), new Vector2(900f, 60f), "", 34f, Ink);
        panel.inputAccount = Field(card.Transform, "Account", 110f, "Account (e-mail)");
        panel.inputPassword = Field(card.Transform, "Password", -10f, "Password");
        panel.inputPassword.MaskCharacter = '*';
        panel.txtError = UiFactory.Label(card.Transform, "Error", new Vector2(0f, -110f), new Vector2(900f, 70f), "", 32f, Warning);
        panel.txtError.Wrap = true;
        // The two buttons sit 440 apart and are 380 wide, which leaves a gap of 60.
        panel.btnCancel = UiFactory.Button(card.Transform, "Cancel", new Vector2(-220f, -250f), new Vector2(380f, 110f), Quiet, "Cancel");
        panel.btnSignIn = UiFactory.Button(card.Transform, "SignIn", new Vector2(220f, -250f), new Vector2(380f, 110f), Go, "Sign in");
        panel.btnCancel.OnClick.AddListener(panel.Cancel);
        panel.btnSignIn.OnClick.AddListener(panel.Submit);
        // The event's argument is ignored because Submit reads both fields itself, so this takes
        // the same checks as the button.
        panel.inputPassword.OnSubmit.AddListener(_ => panel.Submit());
    }

    private static InputField Field(Transform parent, string name, float y, string placeholder)
    {
        var field = UiFactory.InputField(parent, name, new Vector2(0f, y), new Vector2(820f, 90f), placeholder, 38f);
        field.CharacterLimit = MaxFieldLength;
        return field;
    }
}
