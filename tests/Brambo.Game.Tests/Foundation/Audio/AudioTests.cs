/*
 * Checks which music slot the audio manager picks for a scene and when it actually sounds. The
 * scene tests open a match scope, spawn the manager from its template and only then load scenes,
 * so it is awake when the first load arrives. The chosen slot and the playing state are asserted
 * separately, because a slot can be chosen while nothing plays.
 */
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Startup;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Foundation.Audio;

public class AudioTests
{
    private static AudioManager Audio(MatchScope s)
    {
        var audio = Objects.Instantiate(AudioManager.Template).GetComponent<AudioManager>()!;
        s.Host.RunFrame();
        return audio;
    }

    private static void Load(MatchScope s, int index)
    {
        s.Host.Context.Scenes.LoadScene(index);
        s.Host.RunFrames(3);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 6)]
    [InlineData("2", 7)]
    public void TheLobbyRereadsTheRemoteEventAndPlaysItsMusic(string eventId, int clip)
    {
        var config = new Dictionary<string, string>();
        // The table is still empty here and has to be read through this same dictionary later, or
        // the value set below would go unseen.
        using var s = new MatchScope(config: new TableConfig(config));
        var audio = Audio(s);
        config["event_id"] = eventId; // fetched after the holder woke: the lobby load picks it up
        Load(s, GameScenes.Menu);
        Assert.Equal(clip, audio.CurrentMusic);
        Assert.True(audio.BGMusic.IsPlaying);
    }

    [Fact]
    public void ASecondLoadingScreenInARowKeepsTheMusicGoing()
    {
        using var s = new MatchScope();
        var audio = Audio(s);
        Load(s, GameScenes.LoadingScreen);
        s.Host.RunSeconds(1f);
        var playedFor = audio.BGMusic.Time;
        Load(s, GameScenes.LoadingScreen);
        Assert.True(audio.BGMusic.IsPlaying);
        // A restart would leave only a few frames on the clock, well below the second played
        // before.
        Assert.True(audio.BGMusic.Time >= playedFor);
    }

    [Fact]
    public void AMapSceneStaysSilentUntilGoAndTheKnockOutPlaysItsOwnTrack()
    {
        using var s = new MatchScope();
        var audio = Audio(s);
        Load(s, GameScenes.Menu);
        s.Flow.currentRound = 1;
        Load(s, GameScenes.Race1);
        Assert.False(audio.BGMusic.IsPlaying);
        // The track is already chosen while silent; slots 1 and 2 are both accepted.
        Assert.Contains(audio.CurrentMusic, new[] { 1, 2 });
        s.RunToGo();
        s.Host.RunFrame();
        Assert.True(audio.BGMusic.IsPlaying);

        Load(s, GameScenes.KnockOut);
        Assert.Equal(3, audio.CurrentMusic);
        Load(s, GameScenes.GameFinish);
        Assert.False(audio.BGMusic.IsPlaying);
    }

    [Fact]
    public void EveryMusicSlotHasATrackOfItsOwn()
    {
        using var s = new MatchScope();
        var clips = Enumerable.Range(0, GameAudioClips.MusicSlots).Select(GameAudioClips.Instance.Music).ToList();
        Assert.Equal(GameAudioClips.MusicSlots, clips.Distinct().Count());
        // Distinct clip objects could still share a name, so names are compared too.
        Assert.Equal(GameAudioClips.MusicSlots, clips.Select(c => c.Name).Distinct().Count());
    }
}
