using Brawler.Engine.Audio;
using Brawler.Content.Audio;

namespace Brawler.Tests.Content.Audio;

/// <summary>The synthesised audio: deterministic, never past full scale, loops without a click, one-offs in silence.</summary>
public sealed class SynthesisTests(SynthesisFixture fixture) : IClassFixture<SynthesisFixture>
{
    GameAudio Bank => fixture.Bank;

    [Fact]
    public void EveryClipIsMadeWithoutFailure()
    {
        Assert.True(Bank.IsComplete);
        Assert.Empty(Bank.Failures);
    }

    [Fact]
    public void SameSeedGivesTheSameSamplesAndAnotherSeedDiffers()
    {
        var again = new GameAudio(GameAudio.DefaultSeed);
        var other = new GameAudio(GameAudio.DefaultSeed + 1);
        AudioClip[] mine = { Bank.LoseJingle, Bank.CoinBurst, Bank.Swings[2], Bank.Hits[1] };
        AudioClip[] theirs = { again.LoseJingle, again.CoinBurst, again.Swings[2], again.Hits[1] };
        for (int i = 0; i < mine.Length; i++)
        {
            Assert.True(mine[i].Samples.SequenceEqual(again.RenderFresh(theirs[i])), mine[i].Name + " changed between renders");
        }

        Assert.False(Bank.CoinBurst.Samples.SequenceEqual(other.RenderFresh(other.CoinBurst)));
    }

    // catches: music from the cache that is not the music made (any sample off), a damaged file in the cache taken
    // (or left in place), music made again although a sound file is there
    [Fact]
    public async Task MusicIsMadeOnceIntoTheCacheAndPlayedFromItAsMade()
    {
        using var dir = new Brawler.Tests.Support.TempDirectory();
        string path = Path.Combine(dir.Path, GameAudio.MusicCacheFileName);
        // a file of the right size but not made by this build: refused, made again, replaced
        long size = Bank.CreateMusicList().Sum(c => (long)c.Frames * c.Channels * 2);
        File.WriteAllBytes(path, new byte[size]);

        var first = new GameAudio(GameAudio.DefaultSeed, dir.Path);
        await first.StartInBackground();
        var second = new GameAudio(GameAudio.DefaultSeed, dir.Path);
        await second.StartInBackground();

        Assert.StartsWith("music made again", first.CacheNote, StringComparison.Ordinal);
        Assert.EndsWith("kept in " + path, first.CacheNote, StringComparison.Ordinal);
        Assert.Equal("music read from " + path, second.CacheNote);
        AudioClip[] made = Bank.CreateMusicList();
        AudioClip[] read = second.CreateMusicList();
        AudioClip[] moved = first.CreateMusicList();
        for (int i = 0; i < made.Length; i++)
        {
            // the first start plays from the file too, once it is written: its memory goes back
            Assert.NotNull(moved[i].Stream);
            Assert.NotNull(read[i].Stream);
            Assert.True(made[i].Samples.SequenceEqual(read[i].Samples), made[i].Name + " differs from the music made");
            Assert.True(made[i].Samples.SequenceEqual(moved[i].Samples), made[i].Name + " moved to its file differs from the music made");
        }

        Assert.Empty(second.Failures);
    }

    // catches: music lost or left pending when the cache folder cannot take the file (it is then held in memory)
    [Fact]
    public async Task MusicIsHeldInMemoryWhenTheCacheCannotBeWritten()
    {
        using var dir = new Brawler.Tests.Support.TempDirectory();
        string notAFolder = Path.Combine(dir.Path, "cache");
        File.WriteAllText(notAFolder, "a file where the folder would be");

        var bank = new GameAudio(GameAudio.DefaultSeed, notAFolder);
        await bank.StartInBackground();

        Assert.Contains("not kept", bank.CacheNote, StringComparison.Ordinal);
        AudioClip[] made = Bank.CreateMusicList();
        AudioClip[] held = bank.CreateMusicList();
        for (int i = 0; i < made.Length; i++)
        {
            Assert.Null(held[i].Stream);
            Assert.True(made[i].Samples.SequenceEqual(held[i].Samples), made[i].Name + " differs from the music made");
        }

        Assert.Empty(bank.Failures);
    }

    // catches: buses handed from piece to piece with the last one's sound still in them
    [Fact]
    public void APieceRenderedInUsedBuffersSoundsAsOneRenderedInFreshOnes()
    {
        using var scratch = new SynthBuffer(0, 0);
        MusicRecipes.Lobby(GameAudio.DefaultSeed).Render(scratch);
        short[] reused = MusicRecipes.Win(GameAudio.DefaultSeed + 4).Render(scratch);

        Assert.Equal(Bank.WinJingle.Samples.ToArray(), reused);
    }

    // catches: a stage's music waiting behind pieces nobody is playing yet
    [Fact]
    public void MusicASourceWaitsForIsMadeFirst()
    {
        var bank = new GameAudio(GameAudio.DefaultSeed);
        AudioClip wanted = bank.BattleMusic[^1];
        wanted.Want();
        bank.StartInBackground();

        AudioClip[] music = bank.CreateMusicList();
        Assert.True(SpinWait.SpinUntil(() => music.Any(c => c.IsReady), TimeSpan.FromMinutes(5)), "no music made");

        // one worker makes the music, piece after piece: whatever is ready, the wanted piece is among it
        Assert.True(wanted.IsReady, string.Join(", ", music.Where(c => c.IsReady).Select(c => c.Name)) + " ready before " + wanted.Name);
    }

    [Fact]
    public void NoSampleGoesPastFullScale()
    {
        foreach (AudioClip clip in Bank.All)
        {
            // kept as 16-bit, a sample past full scale is clamped to it: reaching full scale at all means it clipped
            float[] s = Floats(clip);
            float peak = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(s[i]));
            }

            Assert.True(peak < 1f, clip.Name + " peaks at " + peak);
            Assert.True(peak > 0.05f, clip.Name + " is (nearly) silent: peak " + peak);
        }
    }

    [Fact]
    public void MusicListHasTheFixedLayoutAndLongEnoughBattleLoops()
    {
        AudioClip[] list = Bank.CreateMusicList();
        Assert.Same(Bank.LobbyMusic, list[0]);
        Assert.Same(Bank.WinJingle, list[1]);
        Assert.Same(Bank.LoseJingle, list[2]);
        Assert.True(list.Length >= 6, "at least three battle tracks");
        for (int i = 3; i < list.Length; i++)
        {
            Assert.True(list[i].Length >= 30f, list[i].Name + " lasts " + list[i].Length + " s");
            Assert.Equal(2, list[i].Channels);
        }

        Assert.Equal(8, Bank.CreateSfxList().Length);
        Assert.Same(Bank.CountUp, Bank.CreateSfxList()[SfxIndex.CountUp]);
    }

    public static TheoryData<string> Loops => new() { "music_lobby", "music_battle_1", "music_battle_2", "music_battle_3", "sfx_count_up" };

    // a loop's last sample must lead into its first like any two neighbours: the step across the seam and the change
    // of slope there are no larger than the 99th percentile of those inside the clip (a click is far beyond it)
    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopEndJoinsItsStartWithoutAClick(string name)
    {
        AudioClip clip = Find(name);
        float[] s = Floats(clip);
        int ch = clip.Channels, n = clip.Frames;
        for (int c = 0; c < ch; c++)
        {
            var steps = new float[n - 1];
            var bends = new float[n - 2];
            for (int i = 1; i < n; i++)
            {
                steps[i - 1] = MathF.Abs(s[i * ch + c] - s[(i - 1) * ch + c]);
                if (i < n - 1)
                {
                    bends[i - 1] = MathF.Abs(s[(i + 1) * ch + c] - 2f * s[i * ch + c] + s[(i - 1) * ch + c]);
                }
            }

            Array.Sort(steps);
            Array.Sort(bends);
            float last = s[(n - 1) * ch + c], beforeLast = s[(n - 2) * ch + c];
            float first = s[c], second = s[ch + c];
            float seamStep = MathF.Abs(first - last);
            float seamBend = MathF.Abs(second - 2f * first + last);
            float lastBend = MathF.Abs(first - 2f * last + beforeLast);
            float p99Step = steps[(int)(steps.Length * 0.99)] + 1e-4f;
            float p99Bend = bends[(int)(bends.Length * 0.99)] + 1e-4f;
            Assert.True(seamStep <= p99Step, name + " channel " + c + ": step " + seamStep + " across the seam, p99 " + p99Step);
            Assert.True(seamBend <= p99Bend && lastBend <= p99Bend, name + " channel " + c + ": slope change " + seamBend + "/" + lastBend + ", p99 " + p99Bend);
        }
    }

    [Fact]
    public void OneOffClipsStartAndEndInSilence()
    {
        foreach (AudioClip clip in Bank.All)
        {
            if (clip.Name.StartsWith("music_battle", StringComparison.Ordinal) || clip.Name is "music_lobby" or "sfx_count_up")
            {
                continue;
            }

            float[] s = Floats(clip);
            for (int c = 0; c < clip.Channels; c++)
            {
                Assert.True(MathF.Abs(s[c]) < 0.01f, clip.Name + " starts at " + s[c]);
                Assert.True(MathF.Abs(s[s.Length - clip.Channels + c]) < 0.001f, clip.Name + " ends at " + s[s.Length - clip.Channels + c]);
            }
        }
    }

    [Fact]
    public void CoinSoundsFitTheirPooledSecond()
    {
        // the pooled coin sounds go back to the pool one second after they are taken
        Assert.True(Bank.CoinBurst.Length <= 1f);
        Assert.True(Bank.CoinLoot.Length <= 1f);
    }

    [Fact]
    public void ANewBankIsPendingWithItsLengthsKnown()
    {
        var bank = new GameAudio(5);
        Assert.All(bank.All, c => Assert.False(c.IsReady));
        Assert.Equal(Bank.BattleMusic[0].Frames, bank.BattleMusic[0].Frames);
        Assert.False(bank.IsComplete);
    }

    AudioClip Find(string name)
    {
        foreach (AudioClip c in Bank.All)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        throw new InvalidOperationException("no clip " + name);
    }

    static float[] Floats(AudioClip clip)
    {
        ReadOnlySpan<short> pcm = clip.Samples;
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            f[i] = Pcm16.ToFloat(pcm[i]);
        }

        return f;
    }
}
