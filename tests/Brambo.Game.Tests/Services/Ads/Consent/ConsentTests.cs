/*
 * Exercises the consent question from first prompt to stored answer, and what the ad network is
 * told as a result. Each test builds an AdsScope, lets ConsentFlow or UMPManager raise a
 * ConsentForm, answers it by a tap or a direct call, then reads ConsentInformation and the
 * scripted network. The stored answer is shared state: once it is saved, a later request is
 * answered from it without a form.
 */
using Brambo.Engine.Core;
using Brambo.Game.Services.Ads.Consent;

namespace Brambo.Game.Tests.Services.Ads.Consent;

public class ConsentTests
{
    private static void Press(AdsScope scope, Brambo.Engine.UI.Button button)
    {
        // The frame runs before the centre is read, so the tap uses the position the button has
        // after that frame.
        scope.Host.RunFrame();
        var at = button.RectTransform.CanvasRect.Center;
        scope.Ui.Tap(at.X, at.Y);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_first_start_asks_and_the_network_gets_the_players_own_answer(bool accept, bool consent, bool doNotSell)
    {
        using var scope = new AdsScope();
        var answers = new List<bool>();
        // The callback reads the stored status instead of a passed value, so the list also proves
        // that the answer is saved before the callback runs.
        ConsentFlow.RequestThenStartAds(() => answers.Add(ConsentInformation.Status == ConsentStatus.Granted));
        var form = Objects.FindObjectOfType<ConsentForm>()!;
        Assert.False(scope.Scripted.IsInitialized);
        Press(scope, accept ? form.btnAccept! : form.btnDecline!);
        Assert.Equal([accept], answers);
        Assert.True(scope.Scripted.IsInitialized);
        Assert.Equal((consent, doNotSell, "sdk-key"), (scope.Scripted.Consent, scope.Scripted.DoNotSell, scope.Scripted.SdkKey));
        scope.Host.RunFrame();
        Assert.Null(Objects.FindObjectOfType<ConsentForm>());

        // The next start-up answers from the store at once, without the form.
        ConsentFlow.Request(answers.Add);
        // No frame has run since the request, so the second entry must have been added inside the
        // call itself.
        Assert.Equal([accept, accept], answers);
        Assert.Null(Objects.FindObjectOfType<ConsentForm>());
    }

    [Fact]
    public void Without_an_answer_the_network_starts_without_consent()
    {
        using var scope = new AdsScope();
        scope.Ads.InitAdService();
        Assert.Equal((false, true), (scope.Scripted.Consent, scope.Scripted.DoNotSell));
        Assert.Contains(scope.LogLines.Entries, e => e.Message == "Ad network consent: not given");
    }

    [Fact]
    public void The_scene_component_pauses_around_the_form_and_its_debug_flag_asks_again()
    {
        using var scope = new AdsScope();
        // Saving an answer first is what keeps the new component from opening a form; only the
        // debug flag below makes it ask again.
        ConsentInformation.Save(true);
        var steps = new List<string>();
        var ump = new GameObject("UMP").AddComponent<UMPManager>();
        Assert.Contains(scope.LogLines.Entries, e => e.Message == UMPManager.InitLogLine);
        Assert.Null(Objects.FindObjectOfType<ConsentForm>());

        ump.isDebug = true;
        ump.InitUMP(() => steps.Add("done"), () => steps.Add("pause"), () => steps.Add("resume"));
        Assert.Equal(["pause"], steps);
        Objects.FindObjectOfType<ConsentForm>()!.Answer(false);
        // The game resumes before the caller hears that consent is done, so the order of this list
        // matters.
        Assert.Equal(["pause", "resume", "done"], steps);
        Assert.Equal(ConsentStatus.Denied, ConsentInformation.Status);
    }
}
