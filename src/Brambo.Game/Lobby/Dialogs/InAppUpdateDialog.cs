using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Roster;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Services.InApp;

namespace Brambo.Game.Lobby.Dialogs;

/// <summary>The update dialog: shortly after it first wakes it compares the remote "new_version" with the installed one and invites the player to the store page.</summary>
/// <remarks>"update_mode" 1 asks softly (with a cancel button), 2 insists (no way to close it); anything else never shows it. Once per run.</remarks>
public sealed class InAppUpdateDialog : Singleton<InAppUpdateDialog>
{
    public const float CheckDelaySeconds = 1.5f;

    public GameObject? goContainer;
    public Popup? popup;
    public Button? btnUpdate;
    public Button? btnCancel;
    public UPDATE_MODE updateMode;
    public string sNewVersion = "";
    public string sCurrentVersion = "";

    /// <summary>The installed version; the launcher's unless a test sets it.</summary>
    public Func<string> installedVersion = StorePage.ApplicationVersion;

    protected override void Initialize()
    {
        btnCancel?.OnClick.AddListener(OnCancel);
        btnUpdate?.OnClick.AddListener(OnUpdate);
        ToolUtils.DelayFunction(this, () =>
        {
            var roster = PlayerDataManager.Instance;
            ShowInAppUpdateDialog(roster?.sNewVersion ?? "", roster?.updateMode ?? UPDATE_MODE.Disable);
        }, CheckDelaySeconds);
    }

    public void ShowInAppUpdateDialog(string newVersion, UPDATE_MODE mode)
    {
        sNewVersion = newVersion ?? "";
        updateMode = mode;
        sCurrentVersion = installedVersion();
        bool newer;
        try
        {
            newer = HasNewerVersion();
        }
        catch (FormatException e)
        {
            GameLogger.LogWarning($"The remote version '{sNewVersion}' is not a dotted version: {e.Message}");
            return;
        }
        if (mode == UPDATE_MODE.Disable || !newer) return;
        btnCancel?.GameObject.SetActive(mode != UPDATE_MODE.ForceUpdate);
        goContainer?.SetActive(true);
        if (mode == UPDATE_MODE.ForceUpdate) GameEventTracker.LogDialogForceUpdateShow(sCurrentVersion, sNewVersion);
        else GameEventTracker.LogDialogSoftUpdateShow(sCurrentVersion, sNewVersion);
    }

    public bool HasNewerVersion() => IsNewer(sNewVersion, sCurrentVersion);

    /// <summary>Compares the positions both versions have, from the left; equal common positions are not newer, whatever the lengths.</summary>
    /// <exception cref="FormatException">A part that is not a decimal integer.</exception>
    public static bool IsNewer(string newVersion, string currentVersion)
    {
        var next = Parts(newVersion);
        var current = Parts(currentVersion);
        for (var i = 0; i < Math.Min(next.Length, current.Length); i++)
        {
            if (next[i] > current[i]) return true;
            if (next[i] < current[i]) return false;
        }
        return false;
    }

    private static long[] Parts(string version) =>
        (version ?? "").Split('.', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => long.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"'{p}' is not a number"))
            .ToArray();

    public void CloseDialog()
    {
        if (popup is not null) popup._Close();
        else goContainer?.SetActive(false);
    }

    public void UpdateInStore() => StorePage.Open();

    private void OnUpdate()
    {
        UpdateInStore();
        if (updateMode == UPDATE_MODE.SoftUpdate)
        {
            CloseDialog();
            GameEventTracker.LogDialogSoftUpdateClick(sCurrentVersion, sNewVersion);
        }
        else if (updateMode == UPDATE_MODE.ForceUpdate)
        {
            GameEventTracker.LogDialogForceUpdateClick(sCurrentVersion, sNewVersion);
        }
    }

    private void OnCancel()
    {
        CloseDialog();
        GameEventTracker.LogDialogSoftUpdateCancel(sCurrentVersion, sNewVersion);
    }
}
