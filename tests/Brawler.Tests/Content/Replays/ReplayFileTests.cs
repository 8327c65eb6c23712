/*
 * Builds a small three-frame recording in memory, passes it through the encoder and decoder, and
 * checks that it comes back unchanged or, once spoilt, is refused with a short reason. Sample
 * makes the recording; the round-trip tests encode and decode it in memory, while the refusal
 * tests go through a file on disk, so the checks made before decoding take part too. Flip and
 * Packed make the spoilt bytes: Flip breaks a finished file, and Packed wraps arbitrary content in
 * a valid header and checksum so that it gets past the hash.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Brawler.Content.Replays;
using Brawler.Engine.Input;
using Brawler.Game.Core;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of the theory has its own folder
    /// and the fixed file names never collide.
    /// </summary>
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>Three frames: a press on the stick, a drag with a key and a resize, a release with the key let go.</summary>
    static Replay Sample(string? version = null)
    {
        var frames = new ReplayFrames();
        var input = new InputQueue();
        // The starting stick and canvas are the baseline for the frames that follow: a canvas size
        // is stored with a frame when it changes, which is why frame 3 comes back with none.
        frames.Reset(input.Stick, input.CanvasSize);
        input.AddPointer(PointerAction.Down, 0, new Vector2(540f, 1460f));
        frames.Append(1f / 60f, input);
        // Ends the frame so that its press is not recorded again: the next frame must hold its
        // move alone, as the tests check with Single.
        input.EndFrame();
        input.AddPointer(PointerAction.Move, 0, new Vector2(612.25f, 1401.5f));
        input.PressKey(Key.W);
        input.CanvasSize = new Vector2(1280f, 1920f);
        input.Stick = new Vector2(0.25f, -1f);
        frames.Append(0.0213f, input);
        input.EndFrame();
        input.AddPointer(PointerAction.Up, 0, new Vector2(612.25f, 1401.5f));
        input.ReleaseKey(Key.W);
        frames.Append(1f / 3f, input);
        // The third clock reading is 66,667 ticks below the second, so the packing has to carry a
        // clock that steps back. AttemptStart counts frames from 0 and must stay below FrameCount.
        return new Replay
        {
            Game = version ?? GameVersion.Current,
            Seed = 7,
            Random = [1, 2, 3, 4],
            Stage = 3,
            AttemptStart = 1,
            FrameData = frames.ToArray(),
            FrameCount = frames.Count,
            ClockData = ReplayClockReadings.Pack([638_000_000_000_000_000L, 638_000_000_000_166_667L, 638_000_000_000_100_000L]),
            Saved = [new ReplayEntry { Key = "coin", Kind = Brawler.Engine.Persistence.PrefsValueKind.Int, Number = 120 }],
            Events = ["{\"frame\":1,\"service\":\"analytics\",\"name\":\"StartStage_3\",\"params\":{}}"],
            Outcome = "won",
        };
    }

    // catches: a press called off by focus loss (the window's) making the whole recording unreadable, or coming back
    // as a release (which would dash or attack in the replay where the player did neither)
    [Fact]
    public void ACancelledPressComesBackAsACancel()
    {
        var frames = new ReplayFrames();
        var input = new InputQueue();
        frames.Reset(input.Stick, input.CanvasSize);
        input.AddPointer(PointerAction.Down, 0, new Vector2(540f, 1460f));
        frames.Append(1f / 60f, input);
        input.EndFrame();
        input.AddPointer(PointerAction.Cancel, 0, new Vector2(540f, 1460f));
        frames.Append(1f / 60f, input);
        // The sample's AttemptStart of 1 still lies inside these two frames, so the shortened
        // recording stays valid.
        Replay recorded = Sample() with { FrameData = frames.ToArray(), FrameCount = frames.Count };

        Replay? back = ReplayFile.Decode(ReplayFile.Encode(recorded), GameVersion.Current, out string problem);

        Assert.True(back is not null, problem);
        Assert.Equal(PointerAction.Cancel, back!.Frames[1].Pointers.Single().Action);
    }

    // catches: a frame whose input comes back other than it went in (order, ids, exact floats, keys, resizes)
    [Fact]
    public void AFileGivesBackEveryFrameAsRecorded()
    {
        Replay? back = ReplayFile.Decode(ReplayFile.Encode(Sample()), GameVersion.Current, out string problem);

        Assert.True(back is not null, problem);
        Assert.Equal(3, back!.Frames.Length);
        // Compared without tolerance: a delta that came back rounded would fail here.
        Assert.Equal([1f / 60f, 0.0213f, 1f / 3f], back.Frames.Select(f => f.Delta));
        Assert.Equal(new PointerEvent(PointerAction.Move, 0, new Vector2(612.25f, 1401.5f)), back.Frames[1].Pointers.Single());
        Assert.Equal([Key.W], back.Frames[1].KeysDown);
        Assert.Equal([Key.W], back.Frames[2].KeysUp);
        Assert.Equal(new Vector2(1280f, 1920f), back.Frames[1].Canvas);
        Assert.Equal(new Vector2(0.25f, -1f), back.Frames[1].Stick);
        Assert.Null(back.Frames[2].Canvas);
        Assert.Equal([638_000_000_000_000_000L, 638_000_000_000_166_667L, 638_000_000_000_100_000L], back.ClockReadings);
        Assert.Equal(Sample().Events, back.Events);
    }

    /// <summary>
    /// Each row gives a name, a change to a sound file and a piece of the expected message. The
    /// layout line is 17 bytes with its newline, so cutting at 20 ends inside the version line, and
    /// f[17..] swaps the layout line alone. Rows marked as having a sound checksum are hashed after
    /// the change, so they reach the checks behind the hash. The one-frame row sets AttemptStart to
    /// 0, since 1 would already be past its last frame.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "not a replay file" },
        { "a picture", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "not a replay file" },
        { "a text", _ => Encoding.UTF8.GetBytes("{\"at\":1.0,\"click\":\"buttonStart\"}\n"), "not a replay file" },
        { "cut inside the first lines", f => f[..20], "truncated" },
        { "cut inside the frames", f => f[..^7], "damaged or truncated" },
        { "a byte changed", f => Flip(f, f.Length - 30), "damaged or truncated" },
        { "a later layout", f => Encoding.ASCII.GetBytes("BRAWLER-REPLAY 2\n").Concat(f[17..]).ToArray(), "another layout" },
        { "another version", _ => ReplayFile.Encode(Sample("0.0.9")), "recorded by version 0.0.9" },
        { "sound checksum, no JSON inside", _ => Packed(Encoding.UTF8.GetBytes("not json at all")), "damaged" },
        { "sound checksum, frames that do not add up", _ => ReplayFile.Encode(Sample() with { FrameCount = 4 }), "frame 4 is malformed" },
        { "sound checksum, a frame of ten seconds", _ => ReplayFile.Encode(Sample() with { FrameData = [0, 0, 0x20, 0x41, 0], FrameCount = 1, AttemptStart = 0 }), "frame 1 is malformed" },
        { "sound checksum, a state the game cannot be in", _ => ReplayFile.Encode(Sample() with { Random = [0, 0, 0, 0] }), "starting state" },
        { "sound checksum, an attempt past the last frame", _ => ReplayFile.Encode(Sample() with { AttemptStart = 3 }), "starting state" },
        { "sound checksum, inflating to 100 MiB", _ => Packed(new byte[100 << 20]), "inflates past" },
    };

    // catches: a damaged, truncated, foreign or other-version file that plays nonsense, throws, or is read without limit
    [Theory]
    [MemberData(nameof(Damage))]
    public void AnUnplayableFileIsRefusedWithOneLine(string what, Func<byte[], byte[]> damage, string expected)
    {
        string path = dir.File("bad.replay");
        // Damage gets a freshly encoded file; rows that ignore it supply all the bytes themselves.
        File.WriteAllBytes(path, damage(ReplayFile.Encode(Sample())));

        Replay? replay = ReplayFile.Read(path, out string problem);

        Assert.True(replay is null, what);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    // catches: a pipe or device in place of the file (the read would hang or never end), a file far over the cap
    [Fact]
    public void OnlyAnOrdinaryFileOfBoundedSizeIsRead()
    {
        string pipe = dir.File("pipe.replay");
        FileFixtures.MakePipe(pipe);
        string big = dir.File("big.replay");
        using (FileStream f = File.Create(big))
        {
            // One byte over the cap, set by length alone without writing any content.
            f.SetLength(ReplayFile.MaxFileBytes + 1);
        }

        // Must return without waiting: opening a pipe that has no writer for reading would block.
        Assert.Null(ReplayFile.Read(pipe, out string pipeProblem));
        Assert.Equal("not an ordinary file", pipeProblem);
        Assert.Null(ReplayFile.Read(big, out string bigProblem));
        Assert.StartsWith("too large", bigProblem, StringComparison.Ordinal);
        Assert.Null(ReplayFile.Read(dir.Path, out string folderProblem));
        Assert.Equal("not an ordinary file", folderProblem);
        Assert.Null(ReplayFile.Read(dir.File("none.replay"), out string missing));
        Assert.Equal("no such file", missing);
    }

    static byte[] Flip(byte[] file, int at)
    {
        // Works on a copy, so the caller's array stays intact; the XOR flips one bit and therefore
        // always changes the byte.
        byte[] copy = file.ToArray();
        copy[at] ^= 0x40;
        return copy;
    }

    // a body deflated and checksummed as the game writes one, whatever it holds
    static byte[] Packed(byte[] json)
    {
        using var packed = new MemoryStream();
        // The deflate stream has to be closed before ToArray, or the last compressed bytes would
        // be missing from the body.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(json);
        }

        byte[] body = packed.ToArray();
        // The hash covers the compressed body, not the JSON, and is written in lowercase hex on
        // the third header line.
        byte[] head = Encoding.ASCII.GetBytes("BRAWLER-REPLAY 1\n" + GameVersion.Current + "\n" + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        return head.Concat(body).ToArray();
    }
}
