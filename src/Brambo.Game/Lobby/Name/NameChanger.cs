/*
 * Runs the player's renaming and keeps the lobby's name label and the pen icon beside it up to
 * date. Apply checks the typed name, then calls ApplyingName directly while the free change is
 * left, or after a completed rewarded ad. ApplyingName asks the backend first when the player is
 * logged in and a backend service exists, and otherwise goes straight to Finish. Finish closes the
 * panel, saves the name, redraws the label and uses up the free change.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Lobby.Name;

/// <summary>The lobby's name label and the name panel: the first change is free, each later one costs a rewarded ad.</summary>
/// <remarks>A logged-in player's name changes on the backend first; a refusal there leaves the old name everywhere.</remarks>
public sealed class NameChanger : Behaviour
{
    /// <summary>
    /// Holds true while the free change is left. A missing key reads as true, so a new player
    /// starts with one; Finish stores false.
    /// </summary>
    public const string IsChangeNameFreeKey = "IS_CHANGE_NAME_FREE";
    public const string NoAdsMessage = "No Ads Available";
    public const string RefusedMessage = "The name could not be changed, please try another";
    public const float PenGap = 35f;

    public UserDataSO userData = UserDataSO.Instance;
    public Button? btnOpenNCPanel;
    public Text? MenuName;
    public RectTransform? rectMenuName;
    public RectTransform? rectImagePen;
    public GameObject? NamePanel;
    public Popup? popupChangeName;
    public InputField? PanelName;
    public Button? btnApplyName;
    public GameObject? goChangeNameFree;
    public GameObject? goChangeNameAds;
    public Button? btnClose;
    public bool isChangeNameFree;
    public bool isOpenFromSetting;

    /// <summary>Set while a change waits for its ad or the backend, so a second press cannot start another.</summary>
    public bool applying;

    protected override void Awake()
    {
        btnOpenNCPanel?.OnClick.AddListener(() => OpenChangeNamePanel(false));
        btnClose?.OnClick.AddListener(CloseChangeNamePanel);
        btnApplyName?.OnClick.AddListener(Apply);
        if (PanelName is not null)
        {
            // Length limit and character filter act while typing; the minimum length and a name of
            // nothing but blanks can be judged only on the whole text, in Apply.
            PanelName.CharacterLimit = DisplayNameRules.MaxLength;
            PanelName.OnValidateInput = (_, _, c) => DisplayNameRules.IsRefused(c) ? '\0' : c;
        }
        rectMenuName = MenuName?.RectTransform;
    }

    protected override void OnEnable()
    {
        CheckCanChangeNameFree();
        ReloadDisplayNameIfUserNotLogin();
        userData.onNameChanged += UpdateMenuNameUI;
    }

    protected override void OnDisable() => userData.onNameChanged -= UpdateMenuNameUI;

    protected override void Update()
    {
        if (MenuName is null || rectImagePen is null) return;
        // Half the text's width plus the gap: a name 200 wide puts the pen at x = 135. Recomputed
        // every frame, so it follows any change of the label.
        rectImagePen.AnchoredPosition = new Vector2(MenuName.PreferredWidth * 0.5f + PenGap, 0f);
    }

    public void CheckCanChangeNameFree()
    {
        isChangeNameFree = PlayerPrefX.GetBool(IsChangeNameFreeKey, true);
        goChangeNameFree?.SetActive(isChangeNameFree);
        goChangeNameAds?.SetActive(!isChangeNameFree);
    }

    /// <summary>
    /// Makes no login test itself. OnEnable calls it for every player, so the label starts from the
    /// saved name and follows onNameChanged afterwards.
    /// </summary>
    public void ReloadDisplayNameIfUserNotLogin() => UpdateMenuNameUI(SettingSave.playerData.PlayerName);

    public void OpenChangeNamePanel(bool isFromSetting)
    {
        isOpenFromSetting = isFromSetting;
        // Last among its siblings, so the panel is drawn over the rest of the canvas.
        NamePanel?.Transform.SetAsLastSibling();
        NamePanel?.SetActive(true);
        PanelName?.SetTextWithoutNotify(userData.HasLoggedIn ? userData.DisplayName : SettingSave.playerData.PlayerName);
    }

    public void CloseChangeNamePanel()
    {
        if (popupChangeName is not null) popupChangeName._Close();
        else NamePanel?.SetActive(false);
    }

    /// <summary>The apply button: a name that may not be used is refused with a message before any ad is offered.</summary>
    public void Apply()
    {
        if (applying) return;
        // Validate trims first, so " Bo " counts as two characters and gets the length message.
        // The trimmed result is what the ad callback below captures; editing the field during the
        // ad does not change it.
        if (DisplayNameRules.Validate(PanelName?.Value, out var error) is not { } name)
        {
            ToastUIScript.ShowToast(error);
            return;
        }
        if (isChangeNameFree)
        {
            ApplyingName(name);
            return;
        }
        if (AdService.instance is not { } ads)
        {
            ToastUIScript.ShowToast(NoAdsMessage);
            return;
        }
        // Set before ShowReward, so that a callback arriving during the call itself can still
        // clear it.
        applying = true;
        ads.ShowReward(nameof(AdsType.ChangeName), state =>
        {
            // Cleared for every outcome, or an abandoned ad would block Apply from then on. A
            // completed one may set it again in ApplyingName for the backend's answer.
            applying = false;
            switch (state)
            {
                case RewardedState.Completed:
                    ApplyingName(name);
                    break;
                case RewardedState.NotAvailable:
                    ToastUIScript.ShowToast(NoAdsMessage);
                    break;
            }
        });
    }

    public void ApplyingName() => ApplyingName(PanelName?.Value ?? "");

    public void ApplyingName(string name)
    {
        // Without a login or a backend service the change is purely local and finishes at once.
        if (!userData.HasLoggedIn || GameObject.Context.FindService<IPlayFabDataManager>() is not { } backend)
        {
            Finish(name);
            return;
        }
        applying = true;
        backend.UpdateDisplayName(name, stored =>
        {
            applying = false;
            // The name the backend reports is preferred over the one typed, so label and save
            // match what it stored; an empty answer keeps the typed name.
            Finish(string.IsNullOrEmpty(stored) ? name : stored);
        }, (code, message) =>
        {
            // Finish is not called on a refusal, so the panel stays open, the old name remains and
            // a free change is not used up.
            applying = false;
            GameLogger.Log($"Display name refused: {code} {message}");
            ToastUIScript.ShowToast(RefusedMessage);
        });
    }

    private void Finish(string name)
    {
        CloseChangeNamePanel();
        // Validate refuses an empty name, so one cannot come from Apply, but the parameterless
        // ApplyingName passes the field as it is; a single space is saved then.
        if (name.Length == 0) name = " ";
        SettingSave.playerData.UpdateName(name);
        UpdateMenuNameUI(name);
        GameObject.Context.FindService<ILeaderboardSync>()?.UpdateUserNameAsync(name);
        // Written after success, for paid changes as well, where it is already false.
        // CheckCanChangeNameFree then reads it back to swap the free marking for the ad one.
        PlayerPrefX.SetBool(IsChangeNameFreeKey, false);
        CheckCanChangeNameFree();
        userData.ChangeName(name);
    }

    public void SetName(string userName)
    {
        UpdateMenuNameUI(userName);
        PanelName?.SetTextWithoutNotify(userName);
    }

    public void UpdateMenuNameUI(string name)
    {
        if (MenuName is not null) MenuName.Value = name;
    }
}
