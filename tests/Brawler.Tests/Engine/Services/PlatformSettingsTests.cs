/*
 * Feeds small JSON texts as UTF-8 bytes to the settings parser and checks both of its results: the
 * settings it returns and the problems it adds to the caller's list. Bad input shows up as a
 * reported problem and a missing value, not as an exception. Whole-number members are read by the
 * names the caller passes in.
 */
using System.Text;
using Brawler.Engine.Services;

namespace Brawler.Tests.Engine.Services;

public sealed class PlatformSettingsTests
{
    /// <summary>
    /// A is lower case and B upper case, so both spellings of the hex digits are covered.
    /// </summary>
    const string A = "0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d";
    const string B = "FFFFFFFF-0000-4000-8000-ABCDEFABCDEF";

    // catches: a bad file crashing start-up, bad entries accepted, or good ones dropped with the bad
    [Theory]
    [InlineData("{\"developerAdvertisingIds\":[\"" + A + "\",\"" + B + "\"],\"freeCoinAmount\":250}", 2, 250, 0)]
    [InlineData("{\"developerAdvertisingIds\":[\"" + A + "\",\"not-a-guid\",7]}", 1, null, 2)]
    [InlineData("{\"developerAdvertisingIds\":\"" + A + "\"}", 0, null, 1)]
    [InlineData("{\"freeCoinAmount\":-5}", 0, null, 1)]
    [InlineData("{\"somethingElse\":true}", 0, null, 0)]
    [InlineData("{ broken", 0, null, 1)]
    [InlineData("[1,2]", 0, null, 1)]
    public void SettingsAreReadEntryByEntryAndProblemsReported(string json, int ids, int? freeCoin, int problems)
    {
        var found = new List<string>();
        PlatformSettings s = PlatformSettings.Parse(Encoding.UTF8.GetBytes(json), "settings.json", found, ["freeCoinAmount"]);
        Assert.Equal(ids, s.DeveloperAdvertisingIds.Count);
        // Count gives null both for an absent member and for a refused one such as -5; the problem
        // list tells the two apart.
        Assert.Equal(freeCoin, s.Count("freeCoinAmount"));
        Assert.Equal(problems, found.Count);
        Assert.All(found, p => Assert.StartsWith("settings.json", p, StringComparison.Ordinal));
    }

    // catches: a file saved by an editor that writes a byte-order mark refused as not JSON
    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        var found = new List<string>();
        // The first three bytes are the UTF-8 byte-order mark, put in front of otherwise plain
        // JSON.
        byte[] json = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"freeCoinAmount\":250}")];
        PlatformSettings s = PlatformSettings.Parse(json, "settings.json", found, ["freeCoinAmount"]);
        Assert.Empty(found);
        Assert.Equal(250, s.Count("freeCoinAmount"));
    }

    [Theory]
    [InlineData(A, true)]
    [InlineData(B, true)]
    [InlineData("0a1b2c3d4e5f4a6b8c7d9e0f1a2b3c4d", false)]
    [InlineData("{0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d}", false)]
    [InlineData("0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4g", false)]
    [InlineData(" " + A + " ", false)]
    public void ADeveloperIdIsTheDashedHexForm(string text, bool ok)
    {
        var found = new List<string>();
        PlatformSettings s = PlatformSettings.Parse(Encoding.UTF8.GetBytes("{\"developerAdvertisingIds\":[\"" + text + "\"]}"), "settings.json", found);
        // A refused id leaves the list empty and adds one problem. Missing dashes, braces, a
        // non-hex letter and surrounding spaces are each refused, so nothing is trimmed or
        // converted.
        Assert.Equal(ok ? 1 : 0, s.DeveloperAdvertisingIds.Count);
        Assert.Equal(ok ? 0 : 1, found.Count);
    }

    // catches: a whole-number member read when the game did not ask for it, or a bad one not reported by its name
    [Fact]
    public void OnlyTheNamedCountsAreRead()
    {
        var found = new List<string>();
        PlatformSettings s = PlatformSettings.Parse(Encoding.UTF8.GetBytes("{\"a\":3,\"b\":4,\"c\":\"x\"}"), "settings.json", found, ["a", "c"]);
        Assert.Equal(3, s.Count("a"));
        // b holds a valid number but was not asked for, so it reads as null and adds no problem; c
        // was asked for and is text, so it adds the one below.
        Assert.Null(s.Count("b"));
        Assert.Null(s.Count("c"));
        Assert.Equal(["settings.json: c must be a whole number of 0 or more; ignored."], found);
    }
}
