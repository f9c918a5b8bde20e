/*
 * Runs the Google and Apple sign-in as a chain of callbacks: credential, guardian lookup, then
 * either a sign-up or a recovery. A recovery starts one verification per needed guardian and polls
 * until the approvals are in, then logs in; both ways end in OnLoginSuccess, which stores the
 * account and saves or links the wallet. Backend work goes through Track, so that EndSignIn can
 * stop it. Errors raised on the SDK's message channel arrive in OnSdkError, which closes the
 * sign-in and calls the caller's onError. The callbacks, passStep and IsSigningIn describe one
 * sign-in at a time.
 */
using System.Collections;
using System.Globalization;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.Manager;

/// <summary>Social sign-in: a new account's credential creates a wallet, a guardian's recovers its wallet after the approvals.</summary>
public sealed partial class PortkeyManager
{
    public const string StepClickGoogle = "click_google";
    public const string StepClickApple = "click_apple";
    public const string StepPassGoogle = "pass_google";
    public const string StepPassGuardian = "pass_guardian";
    public const string StepPassLoginGuardian = "pass_login_guardian";
    public const string CreatingAddressText = "Creating address on the chain...";
    public const string SocialRecoveryText = "Initiating social recovery";
    public const string CancelledMessage = "The sign-in was cancelled.";
    public const string NoVerifierMessage = "Verifier id does not exist!";
    public const string NoGuardianIdentifierMessage = "Guardian Identifier does not exist!";

    /// <summary>How long a recovery waits for its guardians' approvals before it gives up.</summary>
    public float approvalTimeoutSeconds = 120f;

    /// <summary>
    /// Routines started by Track for the current sign-in; EndSignIn stops them, while a success
    /// only clears the list.
    /// </summary>
    private readonly List<Routine> signInRoutines = [];
    private Action<AccountInfo, bool>? onSuccess;
    private Action<string>? onError;

    /// <summary>Whether a sign-in is under way (from its start to its success, failure or cancel).</summary>
    public bool IsSigningIn { get; private set; }

    public void LoginWithGoogle(Action<AccountInfo, bool>? onSuccess, Action<string>? onError) =>
        StartSignIn(StepClickGoogle, "SignInWithGoogle", sdk => sdk.GoogleProvider, onSuccess, onError);

    public void LoginWithApple(Action<AccountInfo, bool>? onSuccess, Action<string>? onError) =>
        StartSignIn(StepClickApple, "SignInWithApple", sdk => sdk.AppleProvider, onSuccess, onError);

    /// <summary>Stops a sign-in under way, also one waiting for approvals, and reports it as failed.</summary>
    public void CancelSignIn()
    {
        // Raising the error is enough: OnSdkError is subscribed to the channel and does the
        // stopping and reporting. Without a sign-in under way nothing is raised.
        if (IsSigningIn) PortkeySDK?.Messages.RaiseError(CancelledMessage);
    }

    public void OnLoginFailed(string error) => GameEventTracker.LogPortkeyLoginFail(error, passStep);

    private void StartSignIn(string step, string logLine, Func<IPortkeySDK, SocialCredentialProvider> provider, Action<AccountInfo, bool>? success, Action<string>? error)
    {
        // Set before the SDK check, because OnLoginFailed sends passStep along with the error.
        passStep = step;
        GameLogger.Log(logLine);
        onSuccess = success;
        onError = error;
        if (PortkeySDK is not { } sdk)
        {
            GameLogger.LogError("The wallet is not available in this run.");
            OnLoginFailed("The wallet is not available in this run.");
            return;
        }
        // Stops the routines of an earlier sign-in. It must run before the flag is set, since
        // EndSignIn turns IsSigningIn off.
        EndSignIn();
        IsSigningIn = true;
        portkeyViewUI?.InitSDK(sdk);
        provider(sdk).GetCredential(GetGuardian);
    }

    private void GetGuardian(SocialCredential credential)
    {
        passStep = StepPassGoogle;
        GameLogger.Log("GetGuardian");
        Track(PortkeySDK!.GetGuardians(credential, guardians => OnReceivedGuardians(credential, guardians)));
    }

    private void OnReceivedGuardians(SocialCredential credential, List<Guardian> guardians)
    {
        var sdk = PortkeySDK!;
        GameLogger.Log($"OnReceivedGuardians count {guardians.Count}");
        // No guardians means the credential has no wallet yet, so one is created; isSignUp is then
        // true for the caller and the analytics.
        if (guardians.Count == 0)
        {
            sdk.Messages.Loading(true, CreatingAddressText);
            Track(sdk.SignUp(credential, info =>
            {
                GameLogger.Log("Sign up success: " + info.chainId);
                passStep = StepPassGuardian;
                OnLoginSuccess(info, true);
            }));
            return;
        }
        // The recovery logs in as the first guardian: it must name its verifier and itself, and be a Google or Apple account.
        var first = guardians[0];
        if (string.IsNullOrEmpty(first.VerifierId))
        {
            // No cleanup is needed before this return: the raised error reaches OnSdkError, which
            // stops the routines, hides the loading view and calls onError.
            sdk.Messages.RaiseError(NoVerifierMessage);
            return;
        }
        // Either value is enough: a guardian with an empty Identifier but a filled IdentifierHash
        // passes.
        if (string.IsNullOrEmpty(first.Identifier) && string.IsNullOrEmpty(first.IdentifierHash))
        {
            sdk.Messages.RaiseError(NoGuardianIdentifierMessage);
            return;
        }
        if (first.AccountType is not (GuardianAccountType.Google or GuardianAccountType.Apple))
        {
            GameLogger.LogWarning($"The wallet's first guardian is of type {first.AccountType}: the recovery stops.");
            EndSignIn();
            return;
        }
        sdk.Messages.Loading(true, SocialRecoveryText);
        var required = sdk.GetRequiredApprovedGuardiansCount(guardians.Count);
        GameLogger.Log($"OnReceivedGuardians requiredApprovedGuardians {required}");
        // Shared by the verification callbacks, which add to it, and WaitGuardianToApproved, which
        // watches its count.
        var approved = new List<ApprovedGuardian>();
        GameLogger.Log("Wait for guardians to be approved");
        // Only the first guardians of the list are asked. With 3 guardians and 2 required, the
        // third gets no request and the wait ends at 2 approvals.
        foreach (var guardian in guardians.Take(required))
        {
            Track(sdk.Verify(guardian, credential, approval =>
            {
                GameLogger.Log($"Approve guardians {approval.AccountType} {approval.Identifier}");
                approved.Add(approval);
            }));
        }
        Track(WaitGuardianToApproved(guardians, approved, required));
    }

    private IEnumerator WaitGuardianToApproved(List<Guardian> guardians, List<ApprovedGuardian> approvedGuardians, int requiredApprovedGuardians)
    {
        var waited = 0f;
        // Checks once a second in real time. With the default of 120 it waits 120 times and gives
        // up on the check where waited reaches 120; if approvals are already complete it does not
        // wait at all.
        while (approvedGuardians.Count < requiredApprovedGuardians)
        {
            if (waited >= approvalTimeoutSeconds)
            {
                PortkeySDK!.Messages.RaiseError(
                    $"The guardians' approvals did not all arrive within {approvalTimeoutSeconds:0} s ({approvedGuardians.Count} of {requiredApprovedGuardians}). Sign in again to retry.");
                yield break;
            }
            GameLogger.Log("wait for guardians to be approved");
            yield return new WaitForSecondsRealtime(1f);
            waited += 1f;
        }
        passStep = StepPassGuardian;
        // Logs in as the first guardian, the one OnReceivedGuardians checked for verifier,
        // identity and account type.
        yield return PortkeySDK!.LoginWithGuardians(guardians[0], approvedGuardians, info =>
        {
            passStep = StepPassLoginGuardian;
            GameLogger.Log("Login with guardians success: " + info.chainId);
            OnLoginSuccess(info, false);
        });
    }

    private void OnLoginSuccess(AccountInfo accountInfo, bool isSignUp)
    {
        IsSigningIn = false;
        // The routines are not stopped here, because this method is called from the callback of
        // one of them.
        signInRoutines.Clear();
        PortkeySDK?.Messages.Loading(false);
        GameLogger.Log("LogIn: login success");
        // Read before the caller's callback runs, so nothing done there can change whether the
        // first login is reported.
        var reported = PlayerPrefX.GetBool(KeyGame.FIRST_TIME_LOGIN);
        // Runs before walletAccountInfo is set, so the callback has to use the account it is
        // handed.
        onSuccess?.Invoke(accountInfo, isSignUp);
        GameEventTracker.LogLogin(isSignUp ? "SignUp" : "Login", true);
        if (!reported)
        {
            GameEventTracker.LogPortKeyFirstTimeLogin(DaysSinceInstall());
            PlayerPrefX.SetBool(KeyGame.FIRST_TIME_LOGIN, true);
            PlayerPrefs.Save();
        }
        userData.GrantReward(true);
        // Must precede WalletSetup, which builds the saved record from this field.
        walletAccountInfo = accountInfo;
        WalletSetup();
    }

    private void WalletSetup()
    {
        // True when this run logged in to the backend with the saved wallet's address; then only
        // the linking is checked. Otherwise the new account is saved and linked, unless the device
        // already holds a saved wallet.
        if (hasLoginPlayfabWhenHadSavedWalletLocal)
        {
            GameLogger.Log("SSS hasLoginPlayfabWhenHadSavedWalletLocal");
            CheckErrorLinkingWallet(true);
            return;
        }
        GameLogger.Log("SSS set wallet link session");
        if (!hasSaveWalletLocal) CloneSavedAccount();
    }

    /// <summary>
    /// Whole days since the stored install date, with the fraction cut off: 36 hours give 1. A
    /// missing date defaults to now and gives 0; an unreadable one gives -1.
    /// </summary>
    private static long DaysSinceInstall()
    {
        var now = WallClock.Now;
        var text = PlayerPrefs.GetString(KeyGame.FIRST_DAY_INSTALL, now.ToString(CultureInfo.InvariantCulture));
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var installed))
        {
            GameLogger.LogError("WRONG INSTALLED DAY FORMAT");
            return -1;
        }
        return (long)Math.Truncate((now - installed).TotalDays);
    }

    // A failure reported on the SDK's channel ends the sign-in under way: it is reported, and nothing waits on.
    private void OnSdkError(string error)
    {
        // The channel also carries errors from outside a sign-in, such as DeleteWalletAccount
        // finding no wallet; those must not count as failed logins.
        if (!IsSigningIn) return;
        // The state is closed and the failure logged before onError runs, so a callback that
        // starts a new sign-in neither has it stopped here nor changes the passStep that is
        // reported.
        EndSignIn();
        OnLoginFailed(error);
        onError?.Invoke(error);
    }

    /// <summary>
    /// Stops the work without telling the caller; whoever ends a sign-in as a failure reports it
    /// separately.
    /// </summary>
    private void EndSignIn()
    {
        foreach (var routine in signInRoutines) StopRoutine(routine);
        signInRoutines.Clear();
        IsSigningIn = false;
        PortkeySDK?.Messages.Loading(false);
    }

    /// <summary>
    /// Backend work of a sign-in has to start here, otherwise EndSignIn cannot stop it.
    /// </summary>
    private void Track(IEnumerator work) => signInRoutines.Add(StartRoutine(work));
}
