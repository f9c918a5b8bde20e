/*
 * Gathers string constants that callers use to name stored values, plus a small group of words for
 * kinds of items. There is no logic here: the text on the right is what identifies an entry, and
 * the constant's name matters only to the code. Renaming a constant is therefore harmless to saved
 * data, while editing its text makes earlier values unreachable under the new key. Each text must
 * stay distinct, or two settings would share and overwrite one entry.
 */
namespace Brambo.Game.Foundation.Preferences;

/// <summary>The preference keys shared across the game, and the item-kind words.</summary>
public static class KeyGame
{
    public const string CAN_ROTATE_CAMERA = "CAN_ROTATE_CAMERA";
    public const string IS_COMPLETE_GUIDE = "IS_COMPLETE_GUIDE";
    /// <summary>
    /// The item keys below follow a pattern: text ending in USE for the current choice, UN for what
    /// is unlocked and, for most kinds, AD for the ADS constant. The model type has no AD key.
    /// </summary>
    public const string USER_MODEL_TYPE_CURRENT_USE = "U_MODEL_USE";
    public const string USER_MODEL_TYPE_UNLOCKED = "U_MODEL_UN";
    public const string USER_FACE_ID_CURRENT_USE = "U_FACE_ID_USE";
    public const string USER_FACE_ID_UNLOCKED = "U_FACE_ID_UN";
    public const string USER_FACE_ADS = "U_FACE_ID_AD";
    public const string USER_DINO_MAT_ID_CURRENT_USE = "U_DINO_USE";
    public const string USER_DINO_MAT_ID_UNLOCKED = "U_DINO_UN";
    public const string USER_DINO_MAT_ADS = "U_DINO_AD";
    public const string USER_DRAGON_MAT_ID_CURRENT_USE = "U_DRAGON_USE";
    public const string USER_DRAGON_MAT_ID_UNLOCKED = "U_DRAGON_UN";
    public const string USER_DRAGON_MAT_ADS = "U_DRAGON_AD";
    public const string USER_BIRD_MAT_ID_CURRENT_USE = "U_BIRD_USE";
    public const string USER_BIRD_MAT_ID_UNLOCKED = "U_BIRD_UN";
    public const string USER_BIRD_MAT_ADS = "U_BIRD_AD";
    public const string USER_HORN_MESH_ID_CURRENT_USE = "U_HORN_MESH_USE";
    public const string USER_HORN_MESH_ID_UNLOCKED = "U_HORN_MESH_UN";
    public const string USER_HORN_MESH_ADS = "U_HORN_MESH_AD";
    public const string USER_HORN_MAT_ID_CURRENT_USE = "U_HORN_MAT_USE";
    public const string USER_HORN_MAT_ID_UNLOCKED = "U_HORN_MAT_UN";
    public const string USER_HORN_MAT_ADS = "U_HORN_MAT_AD";
    /// <summary>
    /// Breaks the pattern of the other kinds: the name and text say LIST and carry no ID or
    /// CURRENT.
    /// </summary>
    public const string USER_LIST_EMOJI_USE = "U_LIST_EMOJI_USE";
    public const string USER_EMOJI_ID_UNLOCKED = "U_EMOJI_UN";
    public const string USER_EMOJI_ADS = "U_EMOJI_AD";
    public const string TOTAL_COIN = "TOTAL_COIN";
    public const string UNLOCK_DRAGON_ADS = "UNLOCK_DRAGON_ADS";
    public const string UNLOCK_BIRD_ADS = "UNLOCK_BIRD_ADS";
    public const string PLAYED_MAP = "PLAYED_MAP";
    public const string PLAYED_MAP_ROUND_1 = "PLAYED_MAP_ROUND_1";
    public const string PLAYED_MAP_ROUND_2 = "PLAYED_MAP_ROUND_2";
    public const string PLAYED_MAP_ROUND_3 = "PLAYED_MAP_ROUND_3";
    /// <summary>
    /// The stored text has a KOR_ prefix that the constant's name lacks, as does the next key, so
    /// searching saved data for the bare name as a whole key finds nothing.
    /// </summary>
    public const string USER_ID = "KOR_USER_ID";
    public const string TROPHY = "KOR_TROPHY";
    public const string CURRENT_MONTH_RANK = "CURRENT_MONTH_RANK";
    public const string OPENED_NEW_SEASON_RANKING = "OPENED_NEW_SEASON_RANKING";
    public const string IS_CHANGE_NAME_FREE = "IS_CHANGE_NAME_FREE";
    /// <summary>
    /// Not the same entry as "is_first_open", which PreferenceService keeps under its own private
    /// key.
    /// </summary>
    public const string IS_FIRST_OPEN_TIME = "IS_FIRST_OPEN_TIME";
    public const string COUNT_GAME_PLAY = "COUNT_GAME_PLAY";
    public const string REQUEST_GET_US_GUY = "REQUEST_GET_US_GUY";
    public const string IS_FETCH_CONFIG_SUCCESS = "IS_FETCH_CONFIG_SUCCESS";
    public const string COMPLETE_DAILY_REWARD = "COMPLETE_DAILY_REWARD";
    public const string LAST_DAILY_REWARD_NOTIFICATION_ID = "LAST_DAILY_REWARD_NOTIFICATION_ID";
    public const string DAILY_QUEST_SAVE = "DAILY_QUEST_SAVE";
    public const string LAST_DAILY_QUEST_DATE = "LAST_DAILY_QUEST_DATE";
    /// <summary>
    /// Name and text differ: the name says MISSION, the stored key says ITEM. Aligning the text
    /// with the name would lose the saved list.
    /// </summary>
    public const string DAILY_QUEST_LIST_MISSION_DID = "DAILY_QUEST_LIST_ITEM_DID";
    public const string BATTLE_PASS_SAVE = "BATTLE_PASS_SAVE";
    /// <summary>
    /// The name says NEXT but the stored key says LAST; look for the latter when inspecting saved
    /// data.
    /// </summary>
    public const string NEXT_BATTLE_PASS_DATE = "LAST_BATTLE_PASS_DATE";
    public const string FIRST_DAY_INSTALL = "FIRST_DAY_INSTALL";
    public const string FIRST_TIME_LOGIN = "FIRST_TIME_LOGIN";
    public const string IS_MIGRATED = "IS_MIGRATED";

    // Item-kind words, not keys.
    public const string FACE = "Face";
    public const string SKIN = "Skin";
    public const string HORN = "Horn";
    public const string HORN_SKIN = "HornSkin";
    public const string DINO = "Dino";
    public const string DRAGON = "Dragon";
    public const string BIRD = "Bird";
    public const string NONE = "None";
    public const string EMOJI = "Emoji";

    public const string NUMBER_OPEN_GAME = "NUMBER_OPEN_GAME";
    public const string LATEST_TIME_LOGIN = "LATEST_TIME_LOGIN";
    public const string CAN_SHOW_LOGIN = "CAN_SHOW_LOGIN";
    public const string BUSINESS_GAME_PLAY_COUNT = "BUSINESS_GAME_PLAY_COUNT";
    /// <summary>
    /// Stored as LEVEL_COUNT, so a search for ROUND_COUNT finds the code but not the saved entry.
    /// </summary>
    public const string ROUND_COUNT = "LEVEL_COUNT";
}
