using System.Text;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;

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
        sink.SetUserId("1b4e28ba-2fa1-11d2-883f-0016d3cca427");
        for (int i = 0; i < 813; i++)
        {
            time.BeginFrame(1f / 60f);
        }

        sink.LogEvent("StartStage_3", []);
        sink.TrackEvent("StartStage_3", []);
        sink.LogEvent("level_start", [new("level_name", 3), new("character", 1), new("AttLevel", 4_000_000_000L)]);
        sink.TrackEvent("GameStart", [new("TutorialDone", "False")]);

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
                using var reader = new FileStream(Path.Combine(dir, JsonlAnalyticsSink.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                Assert.True(reader.Length > 0);
            }

            using (var sink = JsonlAnalyticsSink.OpenAppend(dir, new GameTime()))
            {
                sink.LogEvent("two", []);
            }

            Assert.Equal(2, File.ReadAllLines(Path.Combine(dir, JsonlAnalyticsSink.FileName)).Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
