/*
 * Tests the emotes and the name tags above characters. The pool and catalogue tests need just a
 * bare CharacterScope with an EmojiManager, while the panel and tag tests load a race through
 * RoundWithPlayer and then search the scene for the components. Effects move between the manager's
 * free and used lists, so those counts show what was lent, returned or lost.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Characters;

public class EmoteAndTagTests
{
    [Fact]
    public void TheCatalogueHoldsTheDefaultEmotesAndThePoolTwoEffectsOfEach()
    {
        var ids = EmotesRecord.LoadBuiltIn().Emotes.Select(e => e.id).ToList();
        // A repeated id would make a lookup by id ambiguous, so the distinct count must equal the
        // full count.
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        foreach (var id in SkinManager.LIST_EMOJI_ID_DEFAULT.Split(',')) Assert.Contains(id, ids);

        using var scope = new CharacterScope(skins: false);
        var manager = new GameObject("Emotes").AddComponent<EmojiManager>();
        // Eight prefabs with two effects each give the sixteen free entries expected next.
        Assert.Equal(8, manager.listEmojiPrefabs.Count);
        Assert.Equal(16, manager.listEmojiFree.Count);
        var holder = new GameObject("Head").Transform;
        // One request more than the pool holds: the seventeenth must neither fail nor grow the
        // used list past 16.
        for (var i = 0; i < 17; i++) manager.ShowRandomEmoji(holder);
        Assert.Equal(16, manager.listEmojiUsed.Count);
        Assert.Empty(manager.listEmojiFree);
        Assert.All(manager.listEmojiUsed, e => Assert.True(e.IsPlaying && e.Transform.Parent == holder));

        // By 2.6 s the effects have run out and gone back to the free list, switched off.
        scope.Host.RunSeconds(2.6f);
        Assert.Equal(16, manager.listEmojiFree.Count);
        Assert.All(manager.listEmojiFree, e => Assert.False(e.GameObject.ActiveSelf));
    }

    [Fact]
    public void EffectsThatWentWithARemovedCharacterLeaveThePool()
    {
        using var scope = new CharacterScope(skins: false);
        var manager = new GameObject("Emotes").AddComponent<EmojiManager>();
        var bot = new GameObject("Bot");
        manager.ShowRandomEmoji(bot.Transform);
        // The effect shown on the bot is its child, so it is destroyed along with it. The pool
        // must drop that entry and not take back a dead effect, which leaves 16 - 1 = 15.
        Objects.Destroy(bot);
        scope.Host.RunSeconds(2.6f);
        Assert.Equal(15, manager.listEmojiFree.Count);
        // Twenty requests against fifteen effects empty the pool again, which shows that the lost
        // effect is neither handed out nor replaced.
        for (var i = 0; i < 20; i++) manager.ShowRandomEmoji(new GameObject("Head").Transform);
        Assert.Equal(15, manager.listEmojiUsed.Count);
    }

    [Fact]
    public void CatalogueLookupsFallBackToTheFirstEntryOrSkipUnknownIds()
    {
        using var scope = new CharacterScope(skins: false);
        var manager = new GameObject("Emotes").AddComponent<EmojiManager>();
        Assert.Equal("02", manager.GetNewEmojiInstance("02")!.id);
        // A single lookup of an unknown id gives the first entry, "00". The list lookup below
        // skips unknown ids instead and keeps the order asked for, so 03, 77, 01 becomes 03, 01.
        Assert.Equal("00", manager.GetNewEmojiInstance("99")!.id);
        Assert.Equal(["03", "01"], manager.GetListEmoji(["03", "77", "01"]).Select(e => e.id));
    }

    /// <summary>
    /// Loads a race with the given names, equipped emotes and name flag. All of these are set after
    /// the scope exists but before LoadMap, so that the panel and the tags find them when the scene
    /// starts; the two frames afterwards let them do so.
    /// </summary>
    private static PlayerScope RoundWithPlayer(bool showName, string? equipped = null, string? playerName = null, string? accountName = null)
    {
        var scope = new PlayerScope(new Dictionary<int, Action<Scene>> { [GameScenes.Race1] = TestCourse.Build });
        if (accountName is not null) (UserDataSO.Instance.HasLoggedIn, UserDataSO.Instance.userName) = (true, accountName);
        if (equipped is not null) scope.Match.Prefs.SetString("U_LIST_EMOJI_USE", equipped);
        if (playerName is not null) SettingSave.playerData.PlayerName = playerName;
        scope.Match.Roster.showName = showName;
        scope.Match.LoadMap(GameScenes.Race1, round: 1);
        scope.Match.Host.RunFrames(2);
        return scope;
    }

    [Fact]
    public void TheEmotePanelFillsItsSlotsFromTheEquippedList()
    {
        using var scope = RoundWithPlayer(showName: false, equipped: "05,99");
        var panel = Objects.FindObjectOfType<EmojiUI>()!;
        // The unknown "99" takes the first entry, "00", so two of the four slots are filled and
        // the other two buttons stay disabled without an icon.
        Assert.Equal(["05", "00"], panel.listEmojiOwned.Select(e => e.id));
        Assert.All(panel.listEmojiOwned, e => Assert.NotNull(e.effect));
        Assert.Equal([true, true, false, false], panel.listEmojiButton.Select(b => b.Interactable));
        Assert.Null(panel.listEmojiIconButton[3].Sprite);

        // The open button is checked only after 0.6 s, and pressing an emote disables it again.
        scope.Match.Host.RunSeconds(0.6f);
        Assert.True(panel.btnOpenPanel!.Interactable);
        panel.btnOpenPanel.Press();
        Assert.True(panel.goPanel!.ActiveSelf);
        panel.listEmojiButton[0].Press();
        Assert.True(panel.listEmojiOwned[0].effect!.IsPlaying);
        Assert.False(panel.goPanel.ActiveSelf);
        Assert.False(panel.btnOpenPanel.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NameTagsShowOnlyWhenTheRemoteFlagAllows(bool showName)
    {
        using var scope = RoundWithPlayer(showName);
        var tags = Objects.FindObjectsOfType<TextFollow>();
        // Every roster entry has a tag component whatever the flag says; the flag decides whether
        // it gets a live text.
        Assert.Equal(PlayerDataManager.RosterSize, tags.Length);
        var live = tags.Where(t => t.liveText is not null).ToList();
        if (!showName)
        {
            Assert.Empty(live);
            return;
        }
        Assert.Equal(PlayerDataManager.RosterSize, live.Count);
        var player = tags.Single(t => t.CompareTag("Player"));
        Assert.StartsWith($"<sprite={scope.Match.Roster.initialIndex}>", player.TagText);
        var bot = tags.First(t => !t.CompareTag("Player"));
        // The bot's own index finds its roster entry, so the tag is compared with that bot's name
        // and not just any name.
        var index = bot.GetComponent<Brambo.Game.Match.Contracts.ICharacterController>()!.GetIndex();
        Assert.Equal(scope.Match.Roster.DinoList[index].BotName, bot.TagText);
        Assert.Equal(bot.TagText, bot.liveText!.GetComponent<Text>()!.Value);
        Assert.NotNull(bot.liveText.GetComponent<WorldLabel>()!.Target);
    }

    [Fact]
    public void APlayersNameShowsAsTypedInItsTagWhateverMarkupItHolds()
    {
        // Holds a closed colour pair, a bare ampersand and a bold tag left open. If the tag text
        // did not escape them, Strip would remove the markup and the ending would no longer match.
        const string name = "<color=#FF0000>Bo</color> & <b>co";
        using var scope = RoundWithPlayer(showName: true, playerName: name);
        var player = Objects.FindObjectsOfType<TextFollow>().Single(t => t.CompareTag("Player"));
        Assert.EndsWith(name, RichText.Strip(player.TagText));
    }

    [Fact]
    public void ALoggedInPlayersTagShowsTheAccountsNameAsTheLobbyAndResultsDo()
    {
        // Both names are set, so the test shows that the account's name wins over the one stored
        // in the settings.
        using var scope = RoundWithPlayer(showName: true, playerName: "#22c26", accountName: "Moss");
        var player = Objects.FindObjectsOfType<TextFollow>().Single(t => t.CompareTag("Player"));
        Assert.EndsWith("Moss", RichText.Strip(player.TagText));
        Assert.Equal("Moss", UserDataSO.Instance.ShownName);
    }
}
