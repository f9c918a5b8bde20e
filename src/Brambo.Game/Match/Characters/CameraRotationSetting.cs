using Brambo.Engine.Storage;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Match.Characters;

/// <summary>Whether drags turn the match camera: the player's saved choice, else the remote default.</summary>
public static class CameraRotationSetting
{
    public const string Key = "CAN_ROTATE_CAMERA";

    public static bool CanRotateCamera =>
        PlayerPrefs.HasKey(Key) ? PlayerPrefs.GetInt(Key, 1) == 1 : PlayerDataManager.Instance?.enableRotateCamera ?? true;
}
