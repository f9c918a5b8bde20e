/*
 * Checks when the wallet prompt opens in the lobby, which of its buttons it offers and what
 * closing it stops. ReloadLobby loads the menu scene afresh, sets the prompt's flags and asks it
 * to decide, so each call stands for one return to the lobby within the same run.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Engine.Tweens;
using Brambo.Game.Wallet.Screens;

namespace Brambo.Game.Tests.Wallet;

public class WalletPromptTests
{
    // The remote flags as the roster holder would have copied them, then the prompt's decision of this lobby load.
    private static WalletPromptHandleUI ReloadLobby(WalletRun run, bool showScene, bool force, bool skip, bool disable = false)
    {
        run.Host.Context.Scenes.LoadScene("Menu");
        run.Host.RunFrames(3);
        // The reload creates a new prompt, so callers must use the returned one. Its flags are set
        // before ShowLoginDialog, which decides by them.
        var prompt = Objects.FindObjectOfType<WalletPromptHandleUI>()!;
        (prompt.forceShowLoginScene, prompt.forceLogin, prompt.allowSkip, prompt.disablePortkey) = (showScene, force, skip, disable);
        prompt.ShowLoginDialog();
        return prompt;
    }

    [Fact]
    public async Task The_prompt_opens_by_itself_once_per_run_honours_its_flags_and_stops_only_its_own_tweens()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-p");
        Assert.False(Objects.FindObjectOfType<WalletPromptHandleUI>()!.IsShown);
        PlayerPrefs.SetInt(WalletPromptHandleUI.CanShowLoginKey, 1);
        var prompt = ReloadLobby(run, showScene: true, force: true, skip: false);

        Assert.True(prompt.IsShown);
        Assert.False(prompt.btnClose!.GameObject.ActiveSelf);
        Assert.False(prompt.btnSkip!.GameObject.ActiveSelf);
        Assert.Null(Objects.Find("Showcase"));

        // Same flags as before, yet it stays closed: that it has already opened is remembered
        // across scene loads.
        prompt = ReloadLobby(run, showScene: true, force: true, skip: false);
        Assert.False(prompt.IsShown);
        Assert.NotNull(Objects.Find("Showcase"));

        // Opened from its button with skip allowed: the lobby's other tweens keep running, the prompt's stop with it.
        prompt = ReloadLobby(run, showScene: false, force: false, skip: true);
        // At 30 s this tween far outlasts the few frames run below, so it can only have stopped if
        // closing the prompt killed it.
        var elsewhere = new GameObject("Elsewhere").Transform.TweenMove(new Vector3(5f, 0f, 0f), 30f);
        prompt.btnShow!.Press();
        run.Host.RunFrames(5);
        Assert.True(prompt.btnSkip!.GameObject.ActiveSelf);
        var bubbleY = prompt.bbCoin!.AnchoredPosition.Y;
        prompt.btnSkip.Press();
        run.Host.RunFrames(5);
        Assert.False(prompt.IsShown);
        Assert.True(elsewhere.IsPlaying);
        // The bubble has left the height it had just before closing, and Kill finding 0 tweens
        // shows that none is still attached to it.
        Assert.NotEqual(bubbleY, prompt.bbCoin.AnchoredPosition.Y);
        Assert.Equal(0, Tweening.Kill(prompt.bbCoin));

        prompt = ReloadLobby(run, showScene: true, force: false, skip: true, disable: true);
        Assert.False(prompt.IsShown);
        // Disabling the wallet also removes the button that would open the prompt by hand.
        Assert.False(prompt.btnShow!.GameObject.ActiveSelf);
    }
}
