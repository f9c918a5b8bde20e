/*
 * Drives the game's own sign-in panel against a running wallet backend: one account signs up, then
 * a second attempt with a wrong password is refused and cancelled. The test types into the panel's
 * fields, presses its buttons and runs frames until the outcome shows on the panel or in the login
 * callbacks.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Wallet.Record;
using Brambo.Game.Wallet.SignIn;

namespace Brambo.Game.Tests.Wallet;

public class SocialSignInFormTests
{
    [Fact]
    public async Task The_games_own_form_signs_up_refuses_a_wrong_password_and_cancels()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-f", gameForm: true);
        string? error = null;
        var signedUp = false;

        run.Manager.LoginWithGoogle((_, isSignUp) => signedUp = isSignUp, e => error = e);
        var panel = Objects.FindObjectOfType<SocialSignInPanel>()!;
        Assert.Equal("Sign in with Google", panel.txtTitle!.Value);
        panel.btnSignIn!.Press();
        // No frame runs between the press and this check, so empty fields are refused at once.
        Assert.Equal("Type the account name and the password.", panel.txtError!.Value);
        panel.inputAccount!.SetTextWithoutNotify("ivy@example.com");
        panel.inputPassword!.SetTextWithoutNotify("secret-1");
        // One asterisk for each of the eight characters of secret-1.
        Assert.Equal("********", panel.inputPassword.TextComponent!.Value);
        panel.btnSignIn.Press();
        Assert.True(run.Until(() => signedUp && PortKeyLocalSave.HasSaveWalletInPlayFab()));
        Assert.Null(Objects.FindObjectOfType<SocialSignInPanel>());

        run.Manager.LoginWithGoogle(null, e => error = e);
        // The first panel is gone after the sign-up, so the new one must be looked up.
        panel = Objects.FindObjectOfType<SocialSignInPanel>()!;
        panel.inputAccount!.SetTextWithoutNotify("ivy@example.com");
        panel.inputPassword!.SetTextWithoutNotify("not-my-password");
        panel.btnSignIn!.Press();
        Assert.True(run.Until(() => panel.txtError!.Value == "The password does not match this account."));
        // A refused password leaves the panel open and the sign-in pending; here it takes the
        // cancel button to end it.
        Assert.True(run.Manager.IsSigningIn);
        panel.btnCancel!.Press();
        run.Host.RunFrames(3);

        Assert.Equal("Google sign-in was cancelled.", error);
        Assert.False(run.Manager.IsSigningIn);
        Assert.Null(Objects.FindObjectOfType<SocialSignInPanel>());
    }
}
