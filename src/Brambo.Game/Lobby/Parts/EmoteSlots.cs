using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The four emote slots the tournament uses, kept as comma-joined ids in "U_LIST_EMOJI_USE".</summary>
public static class EmoteSlots
{
    public const int Count = 4;

    private static readonly string[] Defaults = SkinManager.LIST_EMOJI_ID_DEFAULT.Split(',');

    /// <summary>The four ids in slot order; a damaged list short of four takes the default ids for its missing slots.</summary>
    public static List<string> Read()
    {
        var ids = PlayerPrefs.GetString(KeyGame.USER_LIST_EMOJI_USE, SkinManager.LIST_EMOJI_ID_DEFAULT).Split(',').Take(Count).ToList();
        for (var i = ids.Count; i < Count; i++) ids.Add(Defaults[i]);
        return ids;
    }

    public static void Save(IReadOnlyList<string> ids)
    {
        PlayerPrefs.SetString(KeyGame.USER_LIST_EMOJI_USE, string.Join(",", ids));
        PlayerPrefs.Save();
    }

    /// <summary>Puts the emote into the slot (0 to 3); it may then sit in two slots, as nothing clears its former one.</summary>
    public static List<string> Change(string itemId, int slotIndex)
    {
        if (slotIndex is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(slotIndex), slotIndex, $"There are {Count} emote slots.");
        var ids = Read();
        ids[slotIndex] = itemId;
        Save(ids);
        return ids;
    }
}
