/*
 * Checks how the window's placement is kept between runs and when it may be used again. The file
 * tests each work in their own temporary folder: Save returns null when it worked, and Load
 * returns null for a missing or unusable file, passing a line to its callback only when there was
 * a file to complain about. A loaded placement is not yet known to fit, so Problem judges it
 * against the connected monitors, returning null or the reason. The last test covers the keys that
 * switch full screen.
 */
using Brawler.Desktop.Hosting;
using Brawler.Desktop.Window;
using Brawler.Tests.Support;

namespace Brawler.Tests.Desktop.Hosting;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Name, left, top, width and height, in one shared desktop space: DP-1 covers x 0 to 1919 and
    /// HDMI-1 starts at 1920, so x 2100 lies 180 pixels into HDMI-1.
    /// </summary>
    static readonly MonitorArea[] TwoMonitors =
    [
        new("DP-1", 0, 0, 1920, 1080),
        new("HDMI-1", 1920, 0, 1280, 1024),
    ];

    [Fact]
    public void SavedPlacementLoadsBackAsItWas()
    {
        using var dir = new TempDirectory();
        var placement = new WindowPlacement("HDMI-1", 2000, 40, 540, 960, FullScreen: true);

        Assert.Null(placement.Save(dir.Path));
        var notes = new List<string>();

        // Compared by value, so a field lost or changed on the way through the file fails here,
        // full screen included.
        Assert.Equal(placement, WindowPlacement.Load(dir.Path, notes.Add));
        Assert.Empty(notes);
        // Save writes under a temporary name first; once it has succeeded, that name must be gone.
        Assert.False(File.Exists(dir.File(WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// The last two texts are well-formed JSON, so parsing alone does not catch them: one lacks the
    /// monitor's name, the other has an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"monitor\":\"DP-1\",\"x\":10,", "ignored")]                     // cut short
    [InlineData("not json at all", "ignored")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540,\"height\":960}", "no monitor")]
    [InlineData("[1,2,3]", "ignored")]
    public void BadFileIsIgnoredWithOneLine(string text, string said)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(WindowPlacement.FileName), text);
        var notes = new List<string>();

        Assert.Null(WindowPlacement.Load(dir.Path, notes.Add));
        string line = Assert.Single(notes);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Fact]
    public void NoFileIsNoPlacementAndNoComplaint()
    {
        using var dir = new TempDirectory();
        var notes = new List<string>();

        Assert.Null(WindowPlacement.Load(dir.Path, notes.Add));
        Assert.Empty(notes);
    }

    [Fact]
    public void OversizedFileIsNotRead()
    {
        using var dir = new TempDirectory();
        // The padding is white space, which JSON allows between tokens, so this text of just over
        // 10,000 characters is not malformed.
        File.WriteAllText(dir.File(WindowPlacement.FileName), "{\"monitor\":\"DP-1\"" + new string(' ', 10_000) + "}");
        var notes = new List<string>();

        Assert.Null(WindowPlacement.Load(dir.Path, notes.Add));
        Assert.Single(notes);
    }

    [Fact]
    public void SaveReplacesALinkLeftAtTheTemporaryNameWithoutWritingThroughIt()
    {
        using var dir = new TempDirectory();
        string victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening the temporary name for writing would follow this link and overwrite the victim
        // file, so Save has to replace the link itself.
        File.CreateSymbolicLink(dir.File(WindowPlacement.FileName + ".tmp"), victim);

        Assert.Null(new WindowPlacement("DP-1", 0, 0, 540, 960, false).Save(dir.Path));

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.NotNull(WindowPlacement.Load(dir.Path, _ => { }));
    }

    [Theory]
    [InlineData("DP-1", 100, 50, 540, 960, null)]
    [InlineData("HDMI-1", 2100, 20, 540, 960, null)]
    [InlineData("VGA-9", 100, 50, 540, 960, "not connected")]      // the monitor it names is gone
    [InlineData("HDMI-1", 2100, 20, 540, 1200, "does not fit")]    // taller than that monitor
    [InlineData("DP-1", 100, 50, 100, 100, "does not fit")]        // below the window's minimum
    [InlineData("DP-1", 1800, 50, 540, 960, null)]                 // partly over the edge, title bar still reachable
    [InlineData("DP-1", 1900, 50, 540, 960, "off monitor")]        // a sliver of 20 pixels is out of reach
    [InlineData("DP-1", 5000, 50, 540, 960, "off monitor")]
    [InlineData("DP-1", 100, -500, 540, 960, "off monitor")]       // title bar above the screen
    [InlineData("DP-1", 100, int.MaxValue - 10, 540, 960, "off monitor")]   // near the integer limit: no wrap round
    [InlineData("DP-1", int.MaxValue - 10, 50, 540, 960, "off monitor")]
    [InlineData("DP-1", int.MinValue + 10, 50, 540, 960, "off monitor")]
    [InlineData("DP-1", 100, int.MinValue, 540, 960, "off monitor")]
    public void PlacementIsUsedOnlyWhereItsMonitorCanShowIt(string monitor, int x, int y, int w, int h, string? problem)
    {
        // 270 by 480 is the smallest window allowed, which is why 100 by 100 does not fit.
        // Positions near the integer limits would wrap if the size were added as an int:
        // 2147483637 + 540 becomes -2147483119, and a window far off to the right could pass for
        // one on the left.
        string? found = new WindowPlacement(monitor, x, y, w, h, false).Problem(TwoMonitors, 270, 480);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            // Also fails when found is null, so a placement wrongly accepted does not slip
            // through.
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// F11 is enough by itself, while Alt and Enter count only together. The key states go in as
    /// plain flags, so no window is needed.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]    // F11
    [InlineData(false, true, true, true)]     // Alt+Enter
    [InlineData(false, false, true, false)]   // Enter alone is the game's
    [InlineData(false, true, false, false)]   // Alt alone
    public void FullScreenKeys(bool f11, bool alt, bool enter, bool toggles) =>
        Assert.Equal(toggles, ScreenMode.IsToggleChord(f11, alt, enter));
}
