using System.Collections.Concurrent;
using Brawler.Engine.Audio;

namespace Brawler.Content.Audio;

/// <summary>
/// Every clip of the game, made in code. Creating the bank only writes the scores (a millisecond or so): the clips
/// start pending, with their lengths known, and worker threads synthesise them: the sound effects on some, the music
/// on one of its own (lobby, battle, then the jingles), piece after piece in the same buffers, since a song's buses
/// are several times the song. A source asked to play a clip that is not ready yet waits for it, so the first frame
/// never waits for synthesis. The same seed always gives the same samples.
/// </summary>
/// <remarks>
/// With a cache folder, the music is made once: the first start writes it there when the last piece is made
/// (<see cref="MusicCacheFileName"/>) and plays it from that file from then on; later starts read it from that file
/// as it plays instead of making it and holding it in memory (some 23 MB, and over 30 MB more while it is made). The file is taken only when it is the one
/// this build would write, sound in every byte; else it is made again.
/// </remarks>
public sealed class GameAudio
{
    /// <summary>The seed of the shipped audio.</summary>
    public const int DefaultSeed = 1207;

    /// <summary>The music file's name in the cache folder.</summary>
    public const string MusicCacheFileName = "music.pcm";

    // set by the host before the shared bank is first used (see UseCacheFolder)
    static string? sharedCacheFolder;

    // the window holds the shared bank's synthesis back until its first frame (see HoldSharedSynthesis)
    static readonly HeldStart SharedStart = new();

    static readonly Lazy<GameAudio> SharedBank = new(() =>
    {
        var bank = new GameAudio(DefaultSeed, Volatile.Read(ref sharedCacheFolder));
        SharedStart.Run(() => bank.StartInBackground());
        return bank;
    });

    readonly List<(AudioClip Clip, Func<SynthBuffer?, short[]> Render)> jobs = new();
    readonly Dictionary<AudioClip, Song> songs = new();
    // one part of a piece on its way into the cache file
    readonly short[] partBuffer = new short[ClipStream.ChunkFrames * 2];
    readonly ConcurrentQueue<string> failures = new();
    readonly object startLock = new();
    Task? completion;
    int remaining;

    /// <summary>Writes every score and creates the pending clips; nothing is synthesised yet.</summary>
    public GameAudio(int seed)
        : this(seed, null)
    {
    }

    /// <summary>
    /// As <see cref="GameAudio(int)"/>, keeping the rendered music in <paramref name="cacheFolder"/> (null: none, the
    /// music is made on every start and held in memory).
    /// </summary>
    public GameAudio(int seed, string? cacheFolder)
    {
        Seed = seed;
        CacheFolder = cacheFolder;
        var swings = new AudioClip[SfxRecipes.SwingSeconds.Length];
        for (int i = 0; i < swings.Length; i++)
        {
            int v = i;
            swings[i] = Mono("sfx_swing_" + i, SfxRecipes.SwingSeconds[i], () => SfxRecipes.Swing(v, seed));
        }

        Swings = swings;
        var hits = new AudioClip[3];
        for (int i = 0; i < hits.Length; i++)
        {
            int v = i;
            hits[i] = Mono("sfx_hit_" + i, SfxRecipes.HitSeconds, () => SfxRecipes.Hit(v, seed));
        }

        Hits = hits;
        KnockOut = Mono("sfx_knockout", SfxRecipes.KnockOutSeconds, () => SfxRecipes.KnockOut(seed));
        CoinBurst = Mono("sfx_coin_burst", SfxRecipes.CoinBurstSeconds, () => SfxRecipes.CoinBurst(seed));
        CoinLoot = Mono("sfx_coin_loot", SfxRecipes.CoinLootSeconds, () => SfxRecipes.CoinLoot(seed));
        CountUp = Add(AudioClip.CreatePending("sfx_count_up", 1, AudioSystem.OutputRate, SfxRecipes.CountUpFrames), _ => Pcm16.From(SfxRecipes.CountUp(seed)));
        Button = Mono("sfx_button", SfxRecipes.ButtonSeconds, () => SfxRecipes.Button(seed));
        AdCard = Mono("sfx_ad_card", SfxRecipes.AdCardSeconds, () => SfxRecipes.AdCard(seed));
        Hurt = Mono("sfx_hurt", SfxRecipes.HurtSeconds, () => SfxRecipes.Hurt(seed));
        Dash = Mono("sfx_dash", SfxRecipes.DashSeconds, () => SfxRecipes.Dash(seed));
        TrapFire = Mono("sfx_trap_fire", SfxRecipes.TrapFireSeconds, () => SfxRecipes.TrapFire(seed));
        Upgrade = Mono("sfx_upgrade", SfxRecipes.UpgradeSeconds, () => SfxRecipes.Upgrade(seed));

        // in the order they are first wanted: the lobby, a stage (a first start goes straight into one), its end
        LobbyMusic = Music(MusicRecipes.Lobby(seed));
        BattleMusic = new[]
        {
            Music(MusicRecipes.Battle1(seed + 1)),
            Music(MusicRecipes.Battle2(seed + 2)),
            Music(MusicRecipes.Battle3(seed + 3)),
        };
        WinJingle = Music(MusicRecipes.Win(seed + 4));
        LoseJingle = Music(MusicRecipes.Lose(seed + 5));
        remaining = jobs.Count;
    }

    /// <summary>The bank the game plays: created on first use, synthesising in the background from then on.</summary>
    public static GameAudio Shared => SharedBank.Value;

    /// <summary>
    /// The shared bank's synthesis (done once every clip is ready), or null while nothing has asked for the bank or
    /// its synthesis is held back.
    /// </summary>
    public static Task? SharedCompletion => SharedBank.IsValueCreated ? SharedBank.Value.Completion : null;

    /// <summary>
    /// Holds the shared bank's synthesis back until <see cref="ReleaseSharedSynthesis"/>: the window's start has the
    /// machine to itself, and the clips are made from its first frame on (a sound asked for before it is ready is
    /// silent, and music starts once it is ready, as on any start).
    /// </summary>
    public static void HoldSharedSynthesis() => SharedStart.Hold();

    /// <summary>Starts the shared bank's synthesis if it was held back (and lets a bank made later start at once).</summary>
    public static void ReleaseSharedSynthesis() => SharedStart.Release();

    public int Seed { get; }

    /// <summary>Where the rendered music is kept, or null.</summary>
    public string? CacheFolder { get; }

    /// <summary>What became of the music cache, once the music is ready (for the log): read, written, or why not.</summary>
    public string? CacheNote { get; private set; }

    /// <summary>
    /// Names the folder the shared bank keeps its rendered music in (the host's cache folder; null for none). Only
    /// before the shared bank is first used: false, and nothing changed, once it exists.
    /// </summary>
    public static bool UseCacheFolder(string? folder)
    {
        if (SharedBank.IsValueCreated)
        {
            return false;
        }

        Volatile.Write(ref sharedCacheFolder, folder);
        return !SharedBank.IsValueCreated;
    }

    public AudioClip LobbyMusic { get; }

    public AudioClip WinJingle { get; }

    public AudioClip LoseJingle { get; }

    /// <summary>The battle loops (at least three, each at least 30 seconds).</summary>
    public IReadOnlyList<AudioClip> BattleMusic { get; }

    /// <summary>Swing whooshes; give each fighter its own.</summary>
    public IReadOnlyList<AudioClip> Swings { get; }

    public IReadOnlyList<AudioClip> Hits { get; }

    public AudioClip KnockOut { get; }

    public AudioClip CoinBurst { get; }

    public AudioClip CoinLoot { get; }

    /// <summary>The result count-up: a loop of ticks (play it with the loop flag on, stop it when counting ends).</summary>
    public AudioClip CountUp { get; }

    public AudioClip Button { get; }

    public AudioClip AdCard { get; }

    /// <summary>The fighter taking a blow: a thud and a grunt.</summary>
    public AudioClip Hurt { get; }

    /// <summary>The dash's whoosh.</summary>
    public AudioClip Dash { get; }

    /// <summary>A trap springing.</summary>
    public AudioClip TrapFire { get; }

    /// <summary>An upgrade bought: a rising bell arpeggio.</summary>
    public AudioClip Upgrade { get; }

    /// <summary>Every clip, in synthesis order.</summary>
    public IEnumerable<AudioClip> All
    {
        get
        {
            foreach ((AudioClip clip, _) in jobs)
            {
                yield return clip;
            }
        }
    }

    /// <summary>True once every clip is ready.</summary>
    public bool IsComplete => Volatile.Read(ref remaining) == 0;

    /// <summary>Clips whose synthesis failed (they were published silent), with the reason.</summary>
    public IReadOnlyCollection<string> Failures => failures;

    /// <summary>The music player's list: 0 lobby, 1 win, 2 lose, 3 and on the battle tracks.</summary>
    public AudioClip[] CreateMusicList()
    {
        var list = new AudioClip[3 + BattleMusic.Count];
        list[0] = LobbyMusic;
        list[1] = WinJingle;
        list[2] = LoseJingle;
        for (int i = 0; i < BattleMusic.Count; i++)
        {
            list[3 + i] = BattleMusic[i];
        }

        return list;
    }

    /// <summary>The SFX player's list, laid out as <see cref="SfxIndex"/> says.</summary>
    public AudioClip[] CreateSfxList() => new[] { Button, AdCard, CountUp, Hits[0], KnockOut, CoinBurst, CoinLoot, Swings[0] };

    /// <summary>A swing for the fighter with this number, spreading the variants over the roster.</summary>
    public AudioClip SwingFor(int fighter) => Swings[(int)((uint)fighter % (uint)Swings.Count)];

    /// <summary>The synthesis once started (done when every clip is ready), or null before.</summary>
    public Task? Completion
    {
        get
        {
            lock (startLock)
            {
                return completion;
            }
        }
    }

    /// <summary>
    /// Starts the worker threads once; the task completes when every clip is ready. The last worker to finish hands
    /// the synthesis scratch back (see <see cref="SettleMemory"/>).
    /// </summary>
    public Task StartInBackground()
    {
        lock (startLock)
        {
            if (completion is not null)
            {
                return completion;
            }

            var effects = new ClipQueue(jobs.Where(j => !IsMusic(j.Clip)));
            var music = new ClipQueue(jobs.Where(j => IsMusic(j.Clip)));
            int workers = Math.Clamp(Environment.ProcessorCount - 2, 2, 4);
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            int running = workers;
            for (int w = 0; w < workers; w++)
            {
                // worker 0 makes the music, one piece at a time; the others the effects
                ClipQueue queue = w == 0 ? music : effects;
                bool makesMusic = w == 0;
                var thread = new Thread(() =>
                {
                    bool streamed = makesMusic && TryStreamMusic();
                    ClipCacheFile.Writer? cache = makesMusic && !streamed ? StartMusicCache() : null;
                    bool cacheStarted = cache is not null;
                    SynthBuffer? scratch = null;
                    while (!streamed && queue.TryTake(out (AudioClip Clip, Func<SynthBuffer?, short[]> Render) job))
                    {
                        scratch ??= new SynthBuffer(0, 0);
                        if (cache is not null && songs.TryGetValue(job.Clip, out Song? song))
                        {
                            cache = MakeIntoCache(job.Clip, song, scratch, cache);
                        }
                        else
                        {
                            RenderOne(job.Clip, job.Render, scratch);
                        }
                    }

                    if (cache is not null)
                    {
                        CommitMusic(cache);
                    }
                    else if (makesMusic && !streamed && !cacheStarted)
                    {
                        KeepMusic();
                    }

                    // the music's buses go back to the system here, not at some later collection
                    scratch?.Dispose();
                    scratch = null;
                    if (Interlocked.Decrement(ref running) == 0)
                    {
                        SettleMemory();
                        done.SetResult();
                    }
                })
                {
                    IsBackground = true,
                    Name = "audio synthesis " + w,
                    Priority = ThreadPriority.BelowNormal,
                };
                thread.Start();
            }

            completion = done.Task;
            return completion;
        }
    }

    string? MusicCachePath => CacheFolder is null ? null : Path.Combine(CacheFolder, MusicCacheFileName);

    static List<ClipCacheFile.Entry> EntriesOf(List<AudioClip> clips) =>
        clips.Select(c => new ClipCacheFile.Entry(c.Name, c.Channels, c.SampleRate, c.Frames)).ToList();

    List<AudioClip> MusicClips() => jobs.Where(j => IsMusic(j.Clip)).Select(j => j.Clip).ToList();

    /// <summary>Completes every music clip from the cache file when it is sound; false (nothing completed) when not.</summary>
    bool TryStreamMusic()
    {
        if (MusicCachePath is not string path)
        {
            return false;
        }

        List<AudioClip> music = MusicClips();
        List<ClipCacheFile.Entry> expected = EntriesOf(music);
        ClipStream[]? streams = ClipCacheFile.TryOpen(path, MusicCacheKey(Seed), expected, out string? problem);
        if (streams is null)
        {
            CacheNote = "music made again (" + path + ": " + problem + ")";
            return false;
        }

        for (int i = 0; i < music.Count; i++)
        {
            music[i].CompleteStreamed(streams[i]);
            Interlocked.Decrement(ref remaining);
        }

        CacheNote = "music read from " + path;
        return true;
    }

    /// <summary>
    /// The cache file the music is made into piece by piece; null when it cannot be made (the music is then held in
    /// memory and written whole at the end, which says why it was not kept).
    /// </summary>
    ClipCacheFile.Writer? StartMusicCache() =>
        MusicCachePath is string path ? ClipCacheFile.StartWriting(path, MusicCacheKey(Seed), EntriesOf(MusicClips()), out _) : null;

    /// <summary>
    /// Makes one piece straight into the cache file a part at a time, and plays it from there: no piece is ever held
    /// whole in memory, only the buses it is mixed in. The cache that goes on (null once it failed; the piece is then
    /// held in memory as without a cache).
    /// </summary>
    ClipCacheFile.Writer? MakeIntoCache(AudioClip clip, Song song, SynthBuffer scratch, ClipCacheFile.Writer cache)
    {
        try
        {
            song.Mix(scratch);
        }
        catch (Exception e)
        {
            // as RenderOne: silence, and the reason; the file is not kept without this piece
            failures.Enqueue(clip.Name + ": " + e.Message);
            Publish(clip, new short[clip.Frames * clip.Channels]);
            return cache;
        }

        int index = MusicClips().IndexOf(clip);
        try
        {
            for (int first = 0; first < song.Frames; first += ClipStream.ChunkFrames)
            {
                int n = Math.Min(ClipStream.ChunkFrames, song.Frames - first);
                Song.Interleave(scratch, first, partBuffer.AsSpan(0, 2 * n));
                cache.Append(index, partBuffer.AsSpan(0, 2 * n));
            }

            ClipStream stream = cache.Finish(index);
            try
            {
                clip.CompleteStreamed(stream);
                Interlocked.Decrement(ref remaining);
            }
            catch (InvalidOperationException)
            {
                // already completed by another caller (RenderAll racing the workers)
            }

            return cache;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheNote += "; not kept: " + e.Message;
            cache.Abandon();
            var data = new short[song.Frames * 2];
            Song.Interleave(scratch, 0, data);
            Publish(clip, data);
            return null;
        }
    }

    /// <summary>Puts the music made into place in the cache (never music a recipe failed to make).</summary>
    void CommitMusic(ClipCacheFile.Writer cache)
    {
        if (HasFailedPiece())
        {
            cache.Abandon();
            CacheNote += "; not kept: a piece failed";
            return;
        }

        string? problem = cache.Commit();
        CacheNote += problem is null ? "; kept in " + MusicCachePath : "; not kept: " + problem;
    }

    bool HasFailedPiece() => MusicClips().Any(c => Failures.Any(f => f.StartsWith(c.Name + ":", StringComparison.Ordinal)));

    /// <summary>Writes the music just made into the cache file (never music a recipe failed to make).</summary>
    void KeepMusic()
    {
        if (MusicCachePath is not string path)
        {
            return;
        }

        List<AudioClip> music = MusicClips();
        if (HasFailedPiece())
        {
            CacheNote += "; not kept: a piece failed";
            return;
        }

        string? problem = ClipCacheFile.Save(path, MusicCacheKey(Seed), music);
        CacheNote += problem is null ? "; kept in " + path : "; not kept: " + problem;
        if (problem is not null)
        {
            return;
        }

        // from now on the music plays from the file it was just written to, and its memory goes back at the next
        // collection (the one after synthesis)
        List<ClipCacheFile.Entry> expected = EntriesOf(music);
        if (ClipCacheFile.TryOpen(path, MusicCacheKey(Seed), expected, out _) is { } streams)
        {
            for (int i = 0; i < music.Count; i++)
            {
                music[i].MoveToStream(streams[i]);
            }
        }
    }

    /// <summary>
    /// The key a cache file must carry: the seed and the builds of the code that makes the music (any change to a
    /// recipe or to the synthesis is a new build, and makes the music again).
    /// </summary>
    internal static ulong MusicCacheKey(int seed)
    {
        ulong h = 0xcbf29ce484222325UL;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes)
            {
                h = (h ^ b) * 0x100000001b3UL;
            }
        }

        Add(typeof(GameAudio).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        Add(typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        Add(BitConverter.GetBytes(seed));
        Add(BitConverter.GetBytes(AudioSystem.OutputRate));
        return h;
    }

    /// <summary>
    /// Frees what synthesis left behind. The game allocates nothing once it runs, so no collection would come by
    /// itself to take the effects' scratch back; one collection, when the last clip is ready, returns it and the heap's
    /// spare room to the system. The music's buses are not on the managed heap (see <see cref="SynthBuffer"/>), so
    /// there is little to free and the pause is short.
    /// </summary>
    static void SettleMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Synthesises every clip that is not ready yet on the calling thread (tests and tools).</summary>
    public void RenderAll()
    {
        using SynthBuffer scratch = new(0, 0);
        foreach ((AudioClip clip, Func<SynthBuffer?, short[]> render) in jobs)
        {
            if (!clip.IsReady)
            {
                RenderOne(clip, render, scratch);
            }
        }
    }

    /// <summary>Writes every ready clip as a WAV file into <paramref name="directory"/> (for listening).</summary>
    public void ExportWav(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach ((AudioClip clip, _) in jobs)
        {
            if (clip.IsReady)
            {
                WavFile.Save(clip, Path.Combine(directory, clip.Name + ".wav"));
            }
        }
    }

    /// <summary>Renders a recipe without publishing it (tests compare renders).</summary>
    internal short[] RenderFresh(AudioClip clip)
    {
        foreach ((AudioClip c, Func<SynthBuffer?, short[]> render) in jobs)
        {
            if (ReferenceEquals(c, clip))
            {
                return render(null);
            }
        }

        throw new ArgumentException("Clip " + clip.Name + " is not in this bank.", nameof(clip));
    }

    void RenderOne(AudioClip clip, Func<SynthBuffer?, short[]> render, SynthBuffer scratch)
    {
        short[] data;
        try
        {
            data = render(scratch);
            if (data.Length != clip.Frames * clip.Channels)
            {
                throw new InvalidOperationException("made " + data.Length + " samples, expected " + (clip.Frames * clip.Channels));
            }
        }
        catch (Exception e)
        {
            // a broken recipe must not leave a source waiting for ever: publish silence and say why
            failures.Enqueue(clip.Name + ": " + e.Message);
            data = new short[clip.Frames * clip.Channels];
        }

        Publish(clip, data);
    }

    void Publish(AudioClip clip, short[] data)
    {
        try
        {
            clip.Complete(data);
            Interlocked.Decrement(ref remaining);
        }
        catch (InvalidOperationException)
        {
            // already completed by another caller (RenderAll racing the workers)
        }
    }

    AudioClip Mono(string name, double seconds, Func<float[]> render) =>
        Add(AudioClip.CreatePending(name, 1, AudioSystem.OutputRate, (int)Math.Round(seconds * AudioSystem.OutputRate)), _ => Pcm16.From(render()));

    AudioClip Music(Song song)
    {
        AudioClip clip = Add(AudioClip.CreatePending(song.Name, 2, AudioSystem.OutputRate, song.Frames), song.Render);
        songs.Add(clip, song);
        return clip;
    }

    static bool IsMusic(AudioClip clip) => clip.Channels == 2;

    /// <summary>Clips still to make, in order, except that one a source already waits for comes first.</summary>
    sealed class ClipQueue(IEnumerable<(AudioClip Clip, Func<SynthBuffer?, short[]> Render)> clips)
    {
        readonly List<(AudioClip Clip, Func<SynthBuffer?, short[]> Render)> left = clips.ToList();

        public bool TryTake(out (AudioClip Clip, Func<SynthBuffer?, short[]> Render) job)
        {
            lock (left)
            {
                if (left.Count == 0)
                {
                    job = default;
                    return false;
                }

                int i = Math.Max(0, left.FindIndex(p => p.Clip.IsWanted));
                job = left[i];
                left.RemoveAt(i);
                return true;
            }
        }
    }

    AudioClip Add(AudioClip clip, Func<SynthBuffer?, short[]> render)
    {
        jobs.Add((clip, render));
        return clip;
    }
}
