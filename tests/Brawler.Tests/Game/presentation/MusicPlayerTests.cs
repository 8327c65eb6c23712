/*
 * Puts a MusicPlayer and an AudioSource on one object of a headless test host, calls the player's
 * cues and reads back the clip, index, loop flag and playing state they leave. Most tests build a
 * track list with List and hand it to Make, which wires up host, source and player. Slots 0 to 2
 * of the list hold the lobby, win and lose tracks, and the battle cue draws from slot 3 upward.
 * Tests that depend on playing time step the host, while the others check right after the call.
 */
using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The music cue table: fixed indices, the battle draw, silence for missing clips, loop flags, routing.</summary>
public sealed class MusicPlayerTests
{
    /// <summary>
    /// The sample count is seconds times the output rate, so playing time can be set against host
    /// steps. The samples are all zero: these clips show whether a source plays, not what it sounds
    /// like.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 2f) =>
        new(name, 1, AudioSystem.OutputRate, new float[(int)(seconds * AudioSystem.OutputRate)]);

    static AudioClip?[] List(int count)
    {
        var list = new AudioClip?[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = Clip("track " + i);
        }

        return list;
    }

    /// <summary>
    /// The source goes on before the player, which looks for it on its own object when added. The
    /// list is assigned afterwards, so it must be in place before the first cue. The fixed default
    /// seed keeps random draws repeatable.
    /// </summary>
    static (TestHost host, MusicPlayer player, AudioSource source) Make(AudioClip?[]? list, int seed = 1)
    {
        var host = new TestHost(seed);
        GameObject go = host.Scene.CreateObject("MusicPlayer");
        AudioSource source = go.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.MusicGroup;
        MusicPlayer player = go.AddComponent<MusicPlayer>();
        player.battleBGMlist = list;
        return (host, player, source);
    }

    // each cue starts its fixed track with its loop flag
    [Theory]
    [InlineData("lobby", 0, true)]
    [InlineData("win", 1, false)]
    [InlineData("lose", 2, false)]
    [InlineData("battle", 3, true)]
    public void CueStartsItsTrackWithItsLoopFlag(string cue, int track, bool loops)
    {
        (_, MusicPlayer player, AudioSource source) = Make(List(4));
        // Starting from the opposite flag proves that the cue writes it: for the win cue Loop
        // begins true and must end false.
        source.Loop = !loops;
        switch (cue)
        {
            case "lobby": player.PlayLobby(); break;
            case "win": player.PlayWin(); break;
            case "lose": player.PlayLose(); break;
            default: player.PlayBattle(); break;
        }

        Assert.Same(player.battleBGMlist![track], source.Clip);
        Assert.Equal(track, player.index);
        Assert.Equal(loops, source.Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SourceOnTheSameObjectIsFoundWhenCreated()
    {
        (_, MusicPlayer player, AudioSource source) = Make(List(4));
        Assert.Same(source, player.audioSource);
    }

    [Fact]
    public void WithFourEntriesEveryStagePlaysTrackThree()
    {
        (TestHost host, MusicPlayer player, AudioSource source) = Make(List(4));
        for (int stage = 0; stage < 40; stage++)
        {
            player.PlayLobby();
            host.Step();
            player.PlayBattle();
            Assert.Equal(3, player.index);
            Assert.Same(player.battleBGMlist![3], source.Clip);
        }
    }

    [Fact]
    public void BattleDrawCoversEveryBattleTrackAndNothingElse()
    {
        (_, MusicPlayer player, _) = Make(List(6));
        var seen = new int[6];
        for (int i = 0; i < 300; i++)
        {
            player.PlayBattle();
            seen[player.index]++;
        }

        Assert.Equal(new[] { 0, 0, 0 }, seen[..3]);
        // 300 draws over three tracks average 100 each. The spread is about 8, so 60 to 140
        // tolerates chance but catches a track that is skipped or strongly favoured.
        Assert.All(seen[3..], n => Assert.InRange(n, 60, 140));
    }

    // one to three entries: a stage start stops the lobby music and plays nothing
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithoutBattleTracksAStageStartStopsTheLobbyAndStaysSilent(int entries)
    {
        (TestHost host, MusicPlayer player, AudioSource source) = Make(List(entries));
        player.PlayLobby();
        host.Step(10);
        Assert.True(source.IsPlaying);
        player.PlayBattle();
        Assert.False(source.IsPlaying);
        // Still the lobby's index: a battle cue with no track to draw stops the source but leaves
        // index alone.
        Assert.Equal(0, player.index);
        host.Step(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MissingWinClipMakesAWinSilentButStopsTheBattle()
    {
        AudioClip?[] list = List(4);
        list[1] = null;
        (TestHost host, MusicPlayer player, AudioSource source) = Make(list);
        player.PlayBattle();
        host.Step(5);
        player.PlayWin();
        Assert.False(source.IsPlaying);
        // The index stays at the battle track, since a null clip stops the source without becoming
        // the current track.
        Assert.Equal(3, player.index);
    }

    [Fact]
    public void OutOfRangeIndexStopsAndStaysSilent()
    {
        (_, MusicPlayer player, AudioSource source) = Make(List(4));
        player.PlayLobby();
        // -1 and 4 lie just outside the valid slots 0 to 3. The lobby is restarted between them so
        // that the second call also has something to stop.
        player.Play(-1, true);
        Assert.False(source.IsPlaying);
        player.PlayLobby();
        player.Play(4, true);
        Assert.False(source.IsPlaying);
    }

    // no source or no list: every call does nothing (and does not stop a source it cannot reach)
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)]
    [InlineData(true, 0)]
    public void WithoutSourceOrListNothingHappens(bool hasSource, int entries)
    {
        var host = new TestHost();
        GameObject go = host.Scene.CreateObject("MusicPlayer");
        AudioSource? other = null;
        if (hasSource)
        {
            other = go.AddComponent<AudioSource>();
            other.Clip = Clip("playing");
            other.Play();
        }

        MusicPlayer player = go.AddComponent<MusicPlayer>();
        // -1 stands for a null list and 0 for an empty one. Both leave a playing source running,
        // whereas a list with entries but no battle track stops it.
        player.battleBGMlist = entries < 0 ? null : new AudioClip?[entries];
        player.PlayLobby();
        player.PlayBattle();
        player.Stop();
        Assert.Equal(0, player.index);
        if (other is not null)
        {
            Assert.True(other.IsPlaying);
        }
    }

    [Fact]
    public void JingleEndsOnItsOwnAndTheLobbyLoops()
    {
        AudioClip?[] list = { Clip("lobby", 1f), Clip("win", 1f), Clip("lose", 1f), Clip("battle", 1f) };
        (TestHost host, MusicPlayer player, AudioSource source) = Make(list);
        player.PlayWin();
        host.StepSeconds(1.1);
        Assert.False(source.IsPlaying);
        player.PlayLobby();
        host.StepSeconds(5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MusicOptionOffKeepsThePlayerRunningAndOnlySilencesTheMix()
    {
        AudioClip loud = new("loud", 1, AudioSystem.OutputRate, Enumerable.Repeat(0.5f, AudioSystem.OutputRate).ToArray());
        (TestHost host, MusicPlayer player, AudioSource source) = Make(new AudioClip?[] { loud, null, null, null });
        AudioSystem audio = AudioSystem.Of(host.Scene);
        // -80 has to mute completely: as a plain gain it would leave 0.5 x 0.0001, which is not
        // zero. SFX stays audible, so a source routed there would fail the check.
        audio.Mixer.SetFloat("Music", -80f);
        audio.Mixer.SetFloat("SFX", -5f);
        player.PlayLobby();
        var buf = new float[2048];
        audio.Mix(buf);
        audio.Mix(buf);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, buf.Max());

        audio.Mixer.SetFloat("Music", -10f);
        audio.Mix(buf);
        audio.Mix(buf);
        // -10 dB is a gain of 10^(-10/20), about 0.316, so the constant 0.5 comes out near 0.158.
        // The last sample of the second mix is the one compared.
        Assert.Equal(0.5f * MathF.Pow(10f, -0.5f), buf[^1], 4);
    }
}
