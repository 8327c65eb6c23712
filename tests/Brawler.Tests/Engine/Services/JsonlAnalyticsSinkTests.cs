/*
 * Checks the analytics sink that writes each call as one JSON line, from the exact text down to
 * its behaviour when writes fail. The format test writes to memory, and two tests use real folders
 * to cover appending and symbolic links. The failure tests hand the sink a factory that returns a
 * FailingStream, switch its Mode between calls, and then read the surviving event names from the
 * memory behind it with Names. Because that memory outlives the sink's closing of the stream, it
 * shows what a file would hold after several reopenings.
 */
using System.Text;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Services;

public sealed class JsonlAnalyticsSinkTests
{
    // catches: a line format other than the documented one, values of the wrong JSON type, or lines out of call order
    [Fact]
    public void EachCallIsOneLineInTheDocumentedFormat()
    {
        var time = new GameTime();
        using var stream = new MemoryStream();
        using var sink = new JsonlAnalyticsSink(stream, time, ownsStream: false);
        // Written before any frame has begun, this line still carries frame 0.
        sink.SetUserId("1b4e28ba-2fa1-11d2-883f-0016d3cca427");
        // The first BeginFrame gives frame 0, so 813 calls end on frame 812, the number expected
        // in the event lines.
        for (int i = 0; i < 813; i++)
        {
            time.BeginFrame(1f / 60f);
        }

        sink.LogEvent("StartStage_3", []);
        sink.TrackEvent("StartStage_3", []);
        // 4,000,000,000 is above int.MaxValue (2,147,483,647), so the value must stay a long all
        // the way into the JSON number.
        sink.LogEvent("level_start", [new("level_name", 3), new("character", 1), new("AttLevel", 4_000_000_000L)]);
        // The text "False" must stay a quoted string and not turn into a JSON boolean.
        sink.TrackEvent("GameStart", [new("TutorialDone", "False")]);

        // Comparing the whole text pins member order, line order and the single \n that ends each
        // line, the last included.
        Assert.Equal(
            "{\"frame\":0,\"service\":\"analytics\",\"userId\":\"1b4e28ba-2fa1-11d2-883f-0016d3cca427\"}\n"
            + "{\"frame\":812,\"service\":\"analytics\",\"name\":\"StartStage_3\",\"params\":{}}\n"
            + "{\"frame\":812,\"service\":\"attribution\",\"name\":\"StartStage_3\",\"values\":{}}\n"
            + "{\"frame\":812,\"service\":\"analytics\",\"name\":\"level_start\",\"params\":{\"level_name\":3,\"character\":1,\"AttLevel\":4000000000}}\n"
            + "{\"frame\":812,\"service\":\"attribution\",\"name\":\"GameStart\",\"values\":{\"TutorialDone\":\"False\"}}\n",
            Encoding.UTF8.GetString(stream.ToArray()));
    }

    // catches: lines held in a buffer (lost on a kill) instead of reaching the file at once
    [Fact]
    public void LinesReachTheFileAtOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawler-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var sink = JsonlAnalyticsSink.OpenAppend(dir, new GameTime()))
            {
                sink.LogEvent("one", []);
                // The sink still holds the file open for writing, so the reader has to share write
                // access. Opening it before the sink is disposed is the point: closing would flush
                // a buffer and hide the delay.
                using var reader = new FileStream(Path.Combine(dir, JsonlAnalyticsSink.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                Assert.True(reader.Length > 0);
            }

            using (var sink = JsonlAnalyticsSink.OpenAppend(dir, new GameTime()))
            {
                sink.LogEvent("two", []);
            }

            // One line from each sink: the second opening must append, as truncating would leave
            // one.
            Assert.Equal(2, File.ReadAllLines(Path.Combine(dir, JsonlAnalyticsSink.FileName)).Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // catches: a write error (a full disk) escaping into the game, logged for every line, or never tried again
    [Fact]
    public void AFailingDiskDropsLinesLogsOnceAndRecovers()
    {
        // The factory returns the same stream each time, so lines written before and after the
        // fault gather in one place, while opens counts how often the sink asked for it.
        var disk = new MemoryStream();
        var failing = new FailingStream(disk);
        var log = new Log();
        var lines = new List<LogLine>();
        log.AddSink(lines.Add);
        int opens = 0;
        using var sink = new JsonlAnalyticsSink(() => { opens++; return failing; }, "analytics.jsonl", new GameTime(), log);
        sink.LogEvent("before", []);
        failing.Mode = FailingStream.Fault.Refuse;
        // Two calls in each of 20 rounds lose 40 lines, the number the recovery message must
        // report.
        for (int i = 0; i < 20; i++)
        {
            sink.LogEvent("lost", []);
            sink.TrackEvent("lost", []);
        }

        failing.Mode = FailingStream.Fault.None;
        // The first call after the fault ends must get through itself; it is not spent on finding
        // out that the disk works again.
        sink.LogEvent("after", []);

        Assert.Equal(["before", "after"], Names(disk));
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Text.Contains("No space left", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Level == LogLevel.Info && l.Text.Contains("40 line(s) were lost", StringComparison.Ordinal));
        // More than two opens means the sink reopened at least twice, so it kept trying while the
        // fault lasted.
        Assert.True(opens > 2, "the file was not reopened after a failure");
    }

    // catches: a half-written line left in the file by a failed write, gluing itself to the next line
    [Fact]
    public void ATornLineIsTakenBack()
    {
        var disk = new MemoryStream();
        var failing = new FailingStream(disk);
        using var sink = new JsonlAnalyticsSink(() => failing, "analytics.jsonl", new GameTime(), null);
        sink.LogEvent("one", []);
        failing.Mode = FailingStream.Fault.Tear;
        sink.LogEvent("torn", [new("level_name", 12345)]);
        failing.Mode = FailingStream.Fault.None;
        sink.LogEvent("two", []);
        // Names parses each line, so a leftover half line would throw here even before the
        // comparison.
        Assert.Equal(["one", "two"], Names(disk));
    }

    /// <summary>
    /// The first entry is just a label for a file the test makes itself; an entry starting with '/'
    /// is used as a path. On Linux, /dev/full fails each write as if the disk were full.
    /// </summary>
    public static TheoryData<string> Targets => new() { "a file of the user's", "/dev/full" };

    // catches: lines appended through a link in the data folder (to someone else's file, or to a device that
    // refuses writes and so stops the game at start)
    [Theory]
    [MemberData(nameof(Targets))]
    public void NoLineIsWrittenThroughALink(string target)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string victim = target.StartsWith('/') ? target : elsewhere.File("notes.txt");
        if (!target.StartsWith('/'))
        {
            File.WriteAllText(victim, "mine");
        }

        // The link takes the name the sink opens, so following it would lead straight to the
        // victim.
        File.CreateSymbolicLink(Path.Combine(dir.Path, JsonlAnalyticsSink.FileName), victim);
        var log = new Log();
        // The sink is disposed before the checks, so anything written on closing would show up
        // too.
        using (var sink = JsonlAnalyticsSink.OpenAppend(dir.Path, new GameTime(), log))
        {
            sink.SetUserId("u");
            sink.LogEvent("GameStart", []);
        }

        // Two calls were made, yet one error is logged: the refusal is reported once, not per
        // line.
        Assert.Equal(1, log.ErrorCount);
        if (!target.StartsWith('/'))
        {
            Assert.Equal("mine", File.ReadAllText(victim));
        }
    }

    /// <summary>
    /// Each line must be an object with a string "name". A user id line has none and would throw,
    /// so tests that use this must not call SetUserId.
    /// </summary>
    static string[] Names(MemoryStream disk) =>
        Encoding.UTF8.GetString(disk.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();

    /// <summary>A stream over memory that refuses writes, or writes half a line and then fails, on demand.</summary>
    sealed class FailingStream(MemoryStream inner) : Stream
    {
        public enum Fault
        {
            None,
            Refuse,
            Tear,
        }

        /// <summary>
        /// Takes effect from the next write, which lets a test break and repair the disk between
        /// two calls.
        /// </summary>
        public Fault Mode { get; set; }

        public override bool CanRead => false;

        public override bool CanSeek => true;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        /// <summary>
        /// Forwards to the span overload so both ways of writing obey Mode.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Mode == Fault.Tear)
            {
                // Half the buffer, rounded down, lands before the throw below: 101 bytes leave 50
                // behind.
                inner.Write(buffer[..(buffer.Length / 2)]);
            }

            if (Mode != Fault.None)
            {
                throw new IOException("No space left on device");
            }

            inner.Write(buffer);
        }

        /// <summary>
        /// Ignores Mode, so a torn line can be cut off even while writes fail.
        /// </summary>
        public override void SetLength(long value) => inner.SetLength(value);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        // the sink closes the stream after a failure; the memory behind it stays
        protected override void Dispose(bool disposing) => base.Dispose(false);
    }
}
