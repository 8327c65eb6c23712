using Brawler.Engine.Audio;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Audio;

/// <summary>Clips kept in a file and played from it: the same mix as from memory; a file that is not sound is never taken.</summary>
public sealed class ClipCacheFileTests : IDisposable
{
    const int Rate = AudioSystem.OutputRate;
    const ulong Key = 0x1234_5678_9abc_def0UL;

    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // a few chunks and a ragged end, so that reads cross chunk edges and the loop's seam
    static AudioClip Tone(string name, int channels, int frames)
    {
        var s = new float[frames * channels];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = 0.6f * MathF.Sin(i * 0.0137f) + 0.3f * MathF.Sin(i * 0.291f);
        }

        return new AudioClip(name, channels, Rate, s);
    }

    static ClipCacheFile.Entry EntryOf(AudioClip c) => new(c.Name, c.Channels, c.SampleRate, c.Frames);

    static float[] Play(AudioClip clip, float pitch, int blocks)
    {
        var host = new TestHost();
        AudioSource s = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Pitch = pitch;
        s.OutputGroup = AudioSystem.MusicGroup;
        s.Play();
        AudioSystem system = AudioSystem.Of(host.Scene);
        var all = new float[blocks * 2048 * 2];
        for (int b = 0; b < blocks; b++)
        {
            system.Mix(all.AsSpan(b * 4096, 4096));
        }

        return all;
    }

    (AudioClip[] Memory, AudioClip[] Streamed) SaveAndOpen(params AudioClip[] clips)
    {
        string path = dir.File("music.pcm");
        Assert.Null(ClipCacheFile.Save(path, Key, clips));
        ClipStream[]? streams = ClipCacheFile.TryOpen(path, Key, clips.Select(EntryOf).ToList(), out string? problem);
        Assert.True(streams is not null, problem);
        var streamed = new AudioClip[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            streamed[i] = AudioClip.CreatePending(clips[i].Name, clips[i].Channels, Rate, clips[i].Frames);
            streamed[i].CompleteStreamed(streams![i]);
        }

        return (clips, streamed);
    }

    // catches: a streamed clip that reads a chunk edge, the loop's seam or a pitched step differently from memory:
    // the music played from the cache must be the music made, sample for sample
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(2, 1.37f)]
    [InlineData(1, 0.71f)]
    public void AStreamedClipMixesExactlyAsTheSameClipInMemory(int channels, float pitch)
    {
        (AudioClip[] memory, AudioClip[] streamed) = SaveAndOpen(Tone("a", 1, 5000), Tone("song", channels, 3 * ClipStream.ChunkFrames + 777));

        // 24 blocks of 2048 frames: the clip loops three or more times
        float[] fromMemory = Play(memory[1], pitch, 24);
        float[] fromFile = Play(streamed[1], pitch, 24);

        Assert.True(fromMemory.AsSpan().SequenceEqual(fromFile), "the streamed mix differs");
        Assert.True(fromMemory.Max() > 0.5f);
        Assert.Equal(memory[0].Samples.ToArray(), streamed[0].Samples.ToArray());
        // only a few chunks are held while it plays
        Assert.InRange(streamed[1].Stream!.ChunksRead, 4, 200);
    }

    // catches: a clip handed over to its file while it plays that jumps, repeats or drops a block
    [Fact]
    public void AClipMovedToItsFileWhilePlayingGoesOnAsIfNothingHappened()
    {
        AudioClip[] clips = [Tone("song", 2, 3 * ClipStream.ChunkFrames + 123)];
        float[] expected = Play(clips[0], 1.13f, 12);
        string path = dir.File("music.pcm");
        Assert.Null(ClipCacheFile.Save(path, Key, clips));
        AudioClip moving = AudioClip.FromPcm16("song", 2, Rate, clips[0].Samples);

        var host = new TestHost();
        AudioSource s = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = moving;
        s.Loop = true;
        s.Pitch = 1.13f;
        s.OutputGroup = AudioSystem.MusicGroup;
        s.Play();
        AudioSystem system = AudioSystem.Of(host.Scene);
        var played = new float[expected.Length];
        for (int b = 0; b < 12; b++)
        {
            if (b == 5)
            {
                ClipStream[] streams = ClipCacheFile.TryOpen(path, Key, [EntryOf(moving)], out _)!;
                Assert.True(moving.MoveToStream(streams[0]));
                Assert.False(moving.MoveToStream(streams[0]), "moved twice");
            }

            system.Mix(played.AsSpan(b * 4096, 4096));
        }

        Assert.True(expected.AsSpan().SequenceEqual(played));
        Assert.NotNull(moving.Stream);
    }

    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "one sample byte changed", p => { byte[] b = File.ReadAllBytes(p); b[^100] ^= 0x10; File.WriteAllBytes(p, b); } },
        { "cut short", p => { using var f = new FileStream(p, FileMode.Open); f.SetLength(f.Length - 2); } },
        { "a byte more", p => File.AppendAllText(p, "x") },
        { "a header byte changed", p => { byte[] b = File.ReadAllBytes(p); b[30] ^= 0x01; File.WriteAllBytes(p, b); } },
        { "empty", p => File.WriteAllBytes(p, []) },
        { "a folder", p => { File.Delete(p); Directory.CreateDirectory(p); } },
        { "a link to a sound file", p => { File.Move(p, p + ".real"); File.CreateSymbolicLink(p, p + ".real"); } },
    };

    // catches: a damaged, foreign or planted cache file taken on trust
    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatIsNotSoundIsRefused(string what, Action<string> damage)
    {
        AudioClip[] clips = [Tone("a", 2, 9000), Tone("b", 1, 100)];
        string path = dir.File("music.pcm");
        Assert.Null(ClipCacheFile.Save(path, Key, clips));
        damage(path);

        Assert.True(ClipCacheFile.TryOpen(path, Key, clips.Select(EntryOf).ToList(), out string? problem) is null, what);
        Assert.NotNull(problem);
    }

    // catches: a file of another build (key), or of other clips (a piece longer, renamed, another channel count), taken
    [Theory]
    [InlineData(Key + 1, "a", 2, 9000)]
    [InlineData(Key, "x", 2, 9000)]
    [InlineData(Key, "a", 1, 9000)]
    [InlineData(Key, "a", 2, 9001)]
    public void AFileOfOtherClipsOrAnotherBuildIsRefused(ulong key, string name, int channels, int frames)
    {
        AudioClip[] clips = [Tone("a", 2, 9000), Tone("b", 1, 100)];
        string path = dir.File("music.pcm");
        Assert.Null(ClipCacheFile.Save(path, Key, clips));

        var expected = new List<ClipCacheFile.Entry> { new(name, channels, Rate, frames), EntryOf(clips[1]) };
        Assert.Null(ClipCacheFile.TryOpen(path, key, expected, out _));
        Assert.NotNull(ClipCacheFile.TryOpen(path, Key, clips.Select(EntryOf).ToList(), out _));
    }

    // catches: a write that leaves a half file under the real name, or its temporary file behind
    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNothingElse()
    {
        string path = dir.File("cache/music.pcm");
        Assert.Null(ClipCacheFile.Save(path, Key, [Tone("a", 2, 300)]));
        Assert.Null(ClipCacheFile.Save(path, Key + 1, [Tone("a", 2, 5000)]));

        Assert.Equal(["music.pcm"], Directory.GetFiles(dir.File("cache")).Select(Path.GetFileName));
        Assert.NotNull(ClipCacheFile.TryOpen(path, Key + 1, [new("a", 2, Rate, 5000)], out _));
    }

    // catches: a file written clip by clip (in any order, in parts) that is not the file saved whole, a stream handed
    // out while writing that reads other samples than the clip's, or reads them no more once the file is renamed
    [Fact]
    public void AFileWrittenAsItsClipsAreMadeIsTheFileSavedWhole()
    {
        AudioClip[] clips = [Tone("first", 2, 2 * ClipStream.ChunkFrames + 301), Tone("second", 1, 999), Tone("third", 2, 17)];
        string whole = dir.File("whole.pcm");
        Assert.Null(ClipCacheFile.Save(whole, Key, clips));
        string path = dir.File("parts.pcm");
        ClipCacheFile.Writer? writer = ClipCacheFile.StartWriting(path, Key, clips.Select(EntryOf).ToList(), out string? problem);
        Assert.True(writer is not null, problem);

        var streams = new ClipStream[clips.Length];
        foreach (int i in new[] { 2, 0, 1 })
        {
            short[] samples = clips[i].Samples.ToArray();
            for (int at = 0; at < samples.Length; at += 4096)
            {
                writer!.Append(i, samples.AsSpan(at, Math.Min(4096, samples.Length - at)));
            }

            streams[i] = writer!.Finish(i);
            Assert.Equal(samples, ReadAll(streams[i]));
        }

        Assert.False(File.Exists(path), "in place before it is whole");
        Assert.Null(writer!.Commit());

        Assert.Equal(File.ReadAllBytes(whole), File.ReadAllBytes(path));
        Assert.Equal(["parts.pcm", "whole.pcm"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        for (int i = 0; i < clips.Length; i++)
        {
            Assert.Equal(clips[i].Samples.ToArray(), ReadAll(streams[i]));
        }
    }

    // catches: a file kept with a clip never written (its samples silence, its checksum of nothing), a temporary
    // file left behind, streams that stop playing when the file is given up
    [Fact]
    public void AFileWithAClipMissingIsNotKeptAndItsClipsPlayOn()
    {
        AudioClip[] clips = [Tone("made", 1, 5000), Tone("failed", 1, 100)];
        string path = dir.File("music.pcm");
        ClipCacheFile.Writer writer = ClipCacheFile.StartWriting(path, Key, clips.Select(EntryOf).ToList(), out _)!;
        writer.Append(0, clips[0].Samples);
        ClipStream made = writer.Finish(0);
        Assert.Throws<InvalidOperationException>(() => writer.Finish(1));
        Assert.Throws<ArgumentException>(() => writer.Append(1, new short[101]));

        Assert.Contains("failed", writer.Commit(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir.Path));
        Assert.Equal(clips[0].Samples.ToArray(), ReadAll(made));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4098)]
    public void AClipsPartsButItsLastAreWholeWords(int first)
    {
        string path = dir.File("music.pcm");
        ClipCacheFile.Writer writer = ClipCacheFile.StartWriting(path, Key, [new("a", 1, Rate, 5000)], out _)!;
        writer.Append(0, new short[first]);

        Assert.Throws<ArgumentException>(() => writer.Append(0, new short[5000 - first]));
        writer.Abandon();
    }

    // catches: partly written music left by runs closed or killed while making it piling up in the cache folder
    // (tens of megabytes each), or the file of a run still making it taken away
    [Fact]
    public void LeftoversOfEndedRunsGoWhenWritingStarts()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // process 1 runs for as long as the system on Linux and macOS
        }

        string path = dir.File("music.pcm");
        string ended = path + ".tmp-" + int.MaxValue;
        string running = path + ".tmp-1";
        string another = dir.File("other.pcm.tmp-" + int.MaxValue);
        foreach (string f in new[] { ended, running, another })
        {
            File.WriteAllBytes(f, new byte[10]);
        }

        ClipCacheFile.StartWriting(path, Key, [new("a", 1, Rate, 4)], out _)!.Abandon();
        Assert.False(File.Exists(ended));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(another));

        // a number taken again by another process: the file has not been written for far longer than making takes
        File.SetLastWriteTimeUtc(running, File.GetLastWriteTimeUtc(running) - TimeSpan.FromHours(1));
        Assert.Null(ClipCacheFile.Save(path, Key, [Tone("a", 1, 4)]));
        Assert.False(File.Exists(running));
        Assert.True(File.Exists(another));
    }

    static short[] ReadAll(ClipStream stream)
    {
        var all = new short[stream.Frames * stream.Channels];
        stream.Read(0, all);
        return all;
    }
}
