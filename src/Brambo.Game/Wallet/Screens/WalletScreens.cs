/*
 * Builds the wallet's interface in code on top of a finished lobby. Build adds a widget and a
 * sign-in button to the lobby, then two canvases: one for the invitation and, above it, one for
 * the sign-in, wallet and conversion panels. Each helper makes its images, labels and buttons and
 * hands them to the behaviour that drives them. The panels share one container and start hidden;
 * the returned PortkeyViewManager switches them. Order matters within Build, since the conversion
 * dialog links itself to the wallet screen made before it.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>Builds the lobby's wallet widget and the wallet panels (login, wallet, conversion) over the lobby.</summary>
public static class WalletScreens
{
    /// <summary>
    /// The canvas order of the panels; the invitation takes five less, so the sign-in panel opens
    /// over it.
    /// </summary>
    public const int SortOrder = 30;
    public const string SignInBody =
        "Sign in with a Google or Apple account. The first sign-in creates your wallet and gives you the Dragon and Bird sets and 1000 gold.";

    /// <summary>Adds the wallet to the lobby scene built just before: the widget on the lobby's panel, the panels on their own canvas.</summary>
    public static PortkeyViewManager Build(Scene scene)
    {
        // Looked up by name, so the lobby has to exist already. If it is missing, the widget and
        // the lobby's sign-in button are left out, while the invitation and the panels are still
        // built.
        var lobby = Objects.Find("MenuUI")?.Transform.Find("Lobby");
        if (lobby is not null) Widget(lobby);
        Prompt(lobby);

        var root = new GameObject("WalletPanels");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // Its size of zero is only a start: Stretch makes it fill the canvas.
        var container = UiFactory.Image(root.Transform, "Container", Vector2.Zero, Vector2.Zero, WalletPalette.Dim);
        container.RectTransform.Stretch();
        // Catches presses beside a panel, which would otherwise reach the lobby.
        container.RaycastTarget = true;

        var login = LoginPanel(container.Transform);
        var wallet = WalletPanel(container.Transform);
        // Needs the wallet card, whose controller must already be attached.
        var convert = ConvertDialog(container.Transform, wallet);
        var loading = UiFactory.Label(container.Transform, "Loading", new Vector2(0f, 470f), new Vector2(900f, 60f), "Please wait...", 36f, WalletPalette.Gold);
        var loadingView = UiFactory.Label(container.Transform, "SdkLoading", new Vector2(0f, -430f), new Vector2(1400f, 60f), "", 34f, Color.White);
        var errorView = UiFactory.Label(container.Transform, "SdkError", new Vector2(0f, -490f), new Vector2(1600f, 60f), "", 32f, WalletPalette.Warning);
        errorView.Wrap = true;

        // The loadingPortkey field receives the sign-in card, while loading receives the waiting
        // label; the two are switched separately.
        var view = root.AddComponent(new PortkeyViewManager
        {
            container = container.GameObject,
            loadingPortkey = login.GameObject,
            walletPanel = wallet.GameObject,
            convertDialog = convert,
            loading = loading.GameObject,
            loadingViewText = loadingView,
            errorViewText = errorView,
        });
        // Each panel is turned off as well as the container: turning the container on for one
        // panel would otherwise reveal them all.
        loading.GameObject.SetActive(false);
        convert.SetActive(false);
        wallet.GameObject.SetActive(false);
        login.GameObject.SetActive(false);
        container.GameObject.SetActive(false);
        return view;
    }

    /// <summary>One row of the wallet screen's token list: chain, token, balance and address.</summary>
    internal static TokenUIInfo TokenRow(Transform parent, int index)
    {
        // The index gives both the name and the place, so index 1 becomes Row1 at y = -96.
        var row = UiFactory.Image(parent, "Row" + index, CustomWalletViewController.RowPosition(index), new Vector2(1000f, 84f), WalletPalette.Row);
        row.CornerRadius = 18f;
        // The texts start blank; RowUpdate fills them when the chain's balance arrives.
        var info = new TokenUIInfo
        {
            chainLabelText = UiFactory.Label(row.Transform, "Chain", new Vector2(-390f, 12f), new Vector2(200f, 50f), "", 34f, Color.White),
            tokenLabelText = UiFactory.Label(row.Transform, "Token", new Vector2(-190f, 12f), new Vector2(160f, 50f), "", 34f, WalletPalette.Gold),
            tokenBalanceText = UiFactory.Label(row.Transform, "Balance", new Vector2(300f, 12f), new Vector2(360f, 50f), "", 38f, Color.White),
            addressText = UiFactory.Label(row.Transform, "Address", new Vector2(0f, -24f), new Vector2(960f, 30f), "", 20f, WalletPalette.Quiet),
        };
        info.tokenBalanceText.Bold = true;
        return info;
    }

    private static void Widget(Transform lobby)
    {
        var button = UiFactory.Button(lobby, "Wallet", new Vector2(-840f, 60f), new Vector2(170f, 150f), WalletPalette.Panel);
        // A radius of 28, half the side of 56, turns the square into a disc.
        UiFactory.Image(button.Transform, "Coin", new Vector2(-40f, 22f), new Vector2(56f, 56f), WalletPalette.Gold).CornerRadius = 28f;
        var coin = UiFactory.Label(button.Transform, "Coin amount", new Vector2(30f, 22f), new Vector2(90f, 56f), "0", 34f, Color.White);
        UiFactory.Label(button.Transform, "Caption", new Vector2(0f, -50f), new Vector2(170f, 40f), "WALLET", 28f).Bold = true;
        // The click is not attached here; WalletMenuUI adds its own listener in Start.
        button.GameObject.AddComponent(new WalletMenuUI { gcText = coin, exchangeBtn = button });
    }

    private static void Prompt(Transform? lobby)
    {
        var root = new GameObject("WalletPrompt");
        root.AddComponent<RectTransform>();
        // Gives 25, above the lobby's widget but below the wallet panels at 30.
        root.AddComponent<Canvas>().SortOrder = SortOrder - 5;
        var prompt = UiFactory.Image(root.Transform, "Prompt", Vector2.Zero, Vector2.Zero, WalletPalette.Dim);
        prompt.RectTransform.Stretch();
        // While the prompt is up, this full-screen layer keeps presses from the lobby.
        prompt.RaycastTarget = true;
        var card = Card(prompt.Transform, "Card", new Vector2(1100f, 700f));
        Title(card.Transform, "Sign in to your wallet", 270f);
        var body = UiFactory.Label(card.Transform, "Body", new Vector2(0f, 170f), new Vector2(900f, 110f),
            "Keep your progress safe with a Google or Apple account and get the Dragon and Bird sets and 1000 gold.", 34f, Color.White);
        body.Wrap = true;
        var coin = Bubble(card.Transform, "Coin", new Vector2(-330f, -20f), WalletPalette.Gold);
        var dino = Bubble(card.Transform, "Dino", new Vector2(0f, -20f), Color.Hex("#51CF66"));
        var dragon = Bubble(card.Transform, "Dragon", new Vector2(330f, -20f), Color.Hex("#FF6B6B"));
        // Four small gold squares named Star0 to Star3. Only their transforms are kept, as the
        // tweens change nothing but scale.
        var stars = new[] { new Vector2(-470f, 60f), new Vector2(-180f, 80f), new Vector2(180f, 70f), new Vector2(470f, 50f) }
            .Select((p, i) => UiFactory.Image(card.Transform, "Star" + i, p, new Vector2(26f, 26f), WalletPalette.Gold).RectTransform).ToArray();
        var signIn = UiFactory.Button(card.Transform, "SignIn", new Vector2(0f, -230f), new Vector2(460f, 110f), WalletPalette.Go, "SIGN IN");
        var skip = UiFactory.Button(card.Transform, "Skip", new Vector2(370f, -230f), new Vector2(220f, 90f), WalletPalette.Quiet, "LATER");
        var close = UiFactory.Button(card.Transform, "Close", new Vector2(500f, 300f), new Vector2(80f, 80f), WalletPalette.Warning, "X");
        // Stays null without a lobby; the prompt then has no button to reopen it but can still
        // open by itself.
        Button? show = null;
        if (lobby is not null)
        {
            show = UiFactory.Button(lobby, "WalletSignIn", new Vector2(-840f, -110f), new Vector2(170f, 90f), WalletPalette.Go, "SIGN IN");
        }
        // Hands over the whole prompt. The behaviour attaches the button clicks and records the
        // bubbles' positions in Awake, so the bubbles must already be in place.
        root.AddComponent(new WalletPromptHandleUI
        {
            prompt = prompt.GameObject,
            btnShow = show,
            btnClose = close,
            btnSkip = skip,
            btnSignIn = signIn,
            bbCoin = coin,
            bbDino = dino,
            bbPreDragon = dragon,
            star = stars,
        });
    }

    private static RectTransform Bubble(Transform parent, string name, Vector2 position, Color color)
    {
        var bubble = UiFactory.Image(parent, name, position, new Vector2(150f, 150f), color);
        // Half of the 150 side, which makes the bubble round.
        bubble.CornerRadius = 75f;
        // The object's name doubles as its caption: Coin reads COIN.
        UiFactory.Label(bubble.Transform, "Label", Vector2.Zero, new Vector2(150f, 60f), name.ToUpperInvariant(), 28f, Color.White).Bold = true;
        // The transform is returned because the floating tween moves its anchored position.
        return bubble.RectTransform;
    }

    private static Image LoginPanel(Transform parent)
    {
        var card = Card(parent, "Login", new Vector2(960f, 640f));
        Title(card.Transform, "Your wallet", 240f);
        var body = UiFactory.Label(card.Transform, "Body", new Vector2(0f, 120f), new Vector2(820f, 150f), SignInBody, 34f, Color.White);
        body.Wrap = true;
        var google = UiFactory.Button(card.Transform, "Google", new Vector2(0f, -40f), new Vector2(620f, 110f), WalletPalette.Google, "Sign in with Google");
        var apple = UiFactory.Button(card.Transform, "Apple", new Vector2(0f, -180f), new Vector2(620f, 110f), WalletPalette.Apple, "Sign in with Apple");
        var close = UiFactory.Button(card.Transform, "Close", new Vector2(420f, 260f), new Vector2(80f, 80f), WalletPalette.Warning, "X");
        // The scene behaviour attaches the three clicks itself, so the buttons only have to be
        // passed in.
        card.GameObject.AddComponent(new PortkeyLoginScene { btnLoginWithGoogle = google, btnLoginWithApple = apple, btnClose = close });
        return card;
    }

    private static Image WalletPanel(Transform parent)
    {
        var card = Card(parent, "WalletScreen", new Vector2(1160f, 800f));
        // The controller completes this greeting with the user's name when the screen is enabled.
        var greeting = Title(card.Transform, "Hi,", 330f);
        UiFactory.Label(card.Transform, "CoinCaption", new Vector2(-330f, 220f), new Vector2(300f, 60f), "Reward coin", 36f, Color.White);
        UiFactory.Image(card.Transform, "Coin", new Vector2(-120f, 220f), new Vector2(56f, 56f), WalletPalette.Gold).CornerRadius = 28f;
        var coin = UiFactory.Label(card.Transform, "CoinAmount", new Vector2(20f, 220f), new Vector2(200f, 60f), "0", 44f, Color.White);
        coin.Bold = true;
        var exchange = UiFactory.Button(card.Transform, "Exchange", new Vector2(340f, 220f), new Vector2(260f, 90f), WalletPalette.Go, "EXCHANGE");
        var chainInfo = UiFactory.Label(card.Transform, "ChainInfo", new Vector2(0f, 130f), new Vector2(1000f, 50f), "", 32f, WalletPalette.Quiet);
        // An invisible anchor for the balance rows. The controller adds them below it as chains
        // answer, 96 apart, so the image needs no height for them.
        var rows = UiFactory.Image(card.Transform, "Rows", new Vector2(0f, 60f), new Vector2(1000f, 10f), new Color(0f, 0f, 0f, 0f));
        // Transparent images can still catch presses, so this one is told not to.
        rows.RaycastTarget = false;
        var signOut = UiFactory.Button(card.Transform, "SignOut", new Vector2(-390f, -310f), new Vector2(300f, 100f), WalletPalette.Warning, "SIGN OUT");
        var delete = UiFactory.Button(card.Transform, "DeleteAccount", new Vector2(0f, -310f), new Vector2(380f, 100f), WalletPalette.Quiet, "DELETE ACCOUNT");
        var close = UiFactory.Button(card.Transform, "Close", new Vector2(390f, -310f), new Vector2(300f, 100f), WalletPalette.Quiet, "CLOSE");
        // The convertAmount field stays unset here, because its text belongs to the conversion
        // dialog, which is built later and fills it in.
        var screen = card.GameObject.AddComponent(new CustomWalletViewController
        {
            userName = greeting,
            currentGCAmount = coin,
            chainInfoText = chainInfo,
            exchangeCoinBtn = exchange,
            rowsRoot = rows.RectTransform,
            accountCancellationView = CancellationPrompt(card.Transform),
        });
        // Unlike the sign-in panel, this screen's controller attaches no clicks of its own, so
        // they are wired here.
        exchange.OnClick.AddListener(screen.OnClickExchange);
        signOut.OnClick.AddListener(screen.OnClickSignOut);
        delete.OnClick.AddListener(screen.OnClickDeleteAccount);
        // The manager is looked up at the press, so it need not exist while the panels are built.
        close.OnClick.AddListener(() => PortkeyManager.Instance?.TriggerWalletView(false));
        return card;
    }

    private static AccountCancellationView CancellationPrompt(Transform wallet)
    {
        // The cover is a child of the wallet card, so it hides with the card and blocks only what
        // lies on it.
        var cover = Cover(wallet, "AccountCancellation");
        var card = Card(cover.Transform, "Card", new Vector2(900f, 520f));
        var header = Title(card.Transform, AccountCancellationView.Header, 180f);
        header.Color = WalletPalette.Warning;
        var text = UiFactory.Label(card.Transform, "Text", new Vector2(0f, 30f), new Vector2(800f, 200f), AccountCancellationView.PromptText, 34f, Color.White);
        text.Wrap = true;
        var confirm = UiFactory.Button(card.Transform, "Confirm", new Vector2(-200f, -170f), new Vector2(340f, 100f), WalletPalette.Warning, "CONFIRM");
        var cancel = UiFactory.Button(card.Transform, "Cancel", new Vector2(200f, -170f), new Vector2(340f, 100f), WalletPalette.Quiet, "CANCEL");
        var view = cover.GameObject.AddComponent(new AccountCancellationView { header = header, text = text, btnConfirm = confirm, btnCancel = cancel });
        // Hidden until the controller's delete button calls Open on the view.
        cover.GameObject.SetActive(false);
        return view;
    }

    private static GameObject ConvertDialog(Transform parent, Image wallet)
    {
        // Placed in the shared container rather than in the wallet card, so the view can switch it
        // as a panel of its own.
        var cover = Cover(parent, "ConvertDialog");
        var card = Card(cover.Transform, "Card", new Vector2(860f, 420f));
        // Empty at first; the controller writes the coin amount into it whenever the reward coin
        // changes.
        var text = UiFactory.Label(card.Transform, "Text", new Vector2(0f, 70f), new Vector2(760f, 160f), "", 38f, Color.White);
        text.Wrap = true;
        var convert = UiFactory.Button(card.Transform, "Convert", new Vector2(-190f, -110f), new Vector2(320f, 100f), WalletPalette.Go, "CONVERT");
        var cancel = UiFactory.Button(card.Transform, "Cancel", new Vector2(190f, -110f), new Vector2(320f, 100f), WalletPalette.Quiet, "CANCEL");
        convert.OnClick.AddListener(() => PortkeyManager.Instance?.ConvertCoin());
        cancel.OnClick.AddListener(() => PortkeyManager.Instance?.CloseConvertDialog());
        // Links the dialog's text to the wallet controller, which must already sit on the card;
        // without it this line throws.
        wallet.GameObject.GetComponent<CustomWalletViewController>()!.convertAmount = text;
        return cover.GameObject;
    }

    // A dim layer over what a dialog belongs to, so the dialog stands out and nothing behind it is pressed.
    private static Image Cover(Transform parent, string name)
    {
        // Stretched over the parent given, so the parent decides how much is covered: one card or
        // the whole container.
        var cover = UiFactory.Image(parent, name, Vector2.Zero, Vector2.Zero, WalletPalette.Dim);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = true;
        return cover;
    }

    private static Image Card(Transform parent, string name, Vector2 size)
    {
        var card = UiFactory.Image(parent, name, Vector2.Zero, size, WalletPalette.Card);
        card.CornerRadius = 36f;
        // Lets the card take presses on its empty areas, so they do not fall through to the layer
        // behind.
        card.RaycastTarget = true;
        return card;
    }

    private static Text Title(Transform parent, string text, float y)
    {
        // Centred horizontally; only the height differs between cards. The text is returned so
        // that a caller can recolour it or change its words.
        var title = UiFactory.Label(parent, "Title", new Vector2(0f, y), new Vector2(900f, 80f), text, 54f, Color.White);
        title.Bold = true;
        return title;
    }
}
