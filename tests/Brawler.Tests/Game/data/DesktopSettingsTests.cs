using System.Text;
using Brawler.Engine.Audio;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;
using Brawler.Game.Services;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Data;

public sealed class DesktopSettingsTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly Log log = new();
    readonly List<string> lines = new();

    public DesktopSettingsTests()
    {
        log.ForceOutput = true;
        log.AddSink(l => lines.Add(l.Text));
    }

    public void Dispose() => dir.Dispose();

    string FilePath => dir.File(DesktopSettings.FileName);

    // catches: a setting that is not written, read back as another, or a write that leaves its temporary file
    [Fact]
    public void EverySettingSurvivesARestart()
    {
        DesktopSettings s = DesktopSettings.Load(dir.Path, log);
        s.MasterVolume = 0.4f;
        s.FrameRate = eFrameRate.Fps120;
        s.Multisampling = eSmoothEdges.Off;
        s.TextSize = 2;
        s.Accessibility.HighContrast = true;
        s.Accessibility.ReducedFlashes = true;
        s.Accessibility.DamageNumbers = false;
        s.Accessibility.HoldToAttack = true;
        s.Accessibility.SlowTutorialHints = true;
        s.Bindings.Bind(InputBindings.SlotOf(eBindAction.Attack, false, 0), "F");
        s.Bindings.Bind(InputBindings.SlotOf(eBindAction.Dash, true, 1), "LT");

        DesktopSettings again = DesktopSettings.Load(dir.Path, log);
        Assert.Equal(0.4f, again.MasterVolume);
        Assert.Equal(eFrameRate.Fps120, again.FrameRate);
        Assert.Equal(eSmoothEdges.Off, again.Multisampling);
        Assert.Equal(2, again.TextSize);
        Assert.True(again.Accessibility.HighContrast && again.Accessibility.ReducedFlashes && again.Accessibility.HoldToAttack
            && again.Accessibility.SlowTutorialHints && !again.Accessibility.DamageNumbers);
        Assert.Equal("F", again.Bindings[InputBindings.SlotOf(eBindAction.Attack, false, 0)]);
        Assert.Equal("LT", again.Bindings[InputBindings.SlotOf(eBindAction.Dash, true, 1)]);
        Assert.Empty(lines);
        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "cut short", "{\"version\":1,\"masterVolume\":0.5" },
        { "not JSON", "volume=5" },
        { "binary", "\u0000\u0001\u00ff\u0002" },
        { "an array", "[1,2,3]" },
        { "no version", "{\"masterVolume\":0.2}" },
        { "a later version", "{\"version\":2,\"masterVolume\":0.2}" },
        { "a version as text", "{\"version\":\"1\",\"masterVolume\":0.2}" },
    };

    // catches: a damaged or unknown file refusing the start (an exception), giving half-read values, staying
    // silent, or filling the log with one line per problem
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrUnknownFileGivesDefaultsAndOneLine(string what, string content)
    {
        File.WriteAllText(FilePath, content);
        DesktopSettings s = DesktopSettings.Load(dir.Path, log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(eFrameRate.VSync, s.FrameRate);
        Assert.True(s.Bindings.AreDefaults);
        string line = Assert.Single(lines);
        Assert.Contains(DesktopSettings.FileName, line, StringComparison.Ordinal);
        Assert.Contains("defaults", line, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(what));
    }

    // catches: a folder, a link to a device or a huge file read as settings (a hang, memory, an exception)
    [Fact]
    public void SomethingElseThanAFileGivesDefaultsAndOneLine()
    {
        Directory.CreateDirectory(FilePath);
        DesktopSettings s = DesktopSettings.Load(dir.Path, log);
        Assert.True(s.Bindings.AreDefaults);
        Assert.Single(lines);
        Directory.Delete(FilePath);

        File.WriteAllBytes(FilePath, new byte[DesktopSettings.MaxBytes + 1]);
        DesktopSettings.Load(dir.Path, log);
        Assert.Equal(2, lines.Count);
    }

    // catches: one bad value throwing away the good ones, a bad value kept, a number taken as a frame-rate name, a
    // binding for another device, an unknown field passing unseen; the byte-order mark of a hand-edited file refused
    [Fact]
    public void BadValuesInAGoodFileFallBackOneByOneInOneLine()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"masterVolume\":5,\"frameRate\":\"2\",\"textSize\":9,\"highContrast\":\"yes\","
            + "\"holdToAttack\":true,\"keyboard\":{\"attack\":[\"RB\"],\"dash\":[\"L\",\"Semicolon\"]},\"colour\":1}", new UTF8Encoding(true));
        DesktopSettings s = DesktopSettings.Load(dir.Path, log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(eFrameRate.VSync, s.FrameRate);
        Assert.Equal(0, s.TextSize);
        Assert.False(s.Accessibility.HighContrast);
        Assert.True(s.Accessibility.HoldToAttack);
        Assert.Equal("J", s.Bindings[InputBindings.SlotOf(eBindAction.Attack, false, 0)]);
        Assert.Equal("Semicolon", s.Bindings[InputBindings.SlotOf(eBindAction.Dash, false, 1)]);
        string line = Assert.Single(lines);
        foreach (string field in new[] { "masterVolume", "frameRate", "textSize", "highContrast", "keyboard.attack", "colour" })
        {
            Assert.Contains(field, line, StringComparison.Ordinal);
        }
    }

    // catches: the master volume scaling one bus only, or overriding the music and sound options (off stays off)
    [Fact]
    public void TheMasterVolumeScalesBothBusesAndTheOptionsStillSwitchThemOff()
    {
        var host = new TestHost();
        var mixer = new AudioMixer("Music", "SFX");
        host.Scene.SetService(mixer);
        mixer.SetFloat("Music", -10f);
        float music = mixer.LinearGain("Music");
        float sfx = mixer.LinearGain("SFX");
        DesktopSettings s = DesktopSettings.Install(host.Scene, dir.Path);
        s.MasterVolume = 0.5f;
        Assert.Equal(music * 0.5f, mixer.LinearGain("Music"), 5);
        Assert.Equal(sfx * 0.5f, mixer.LinearGain("SFX"), 5);
        mixer.SetFloat("SFX", -80f);
        Assert.Equal(0f, mixer.LinearGain("SFX"));
        s.MasterVolume = 0f;
        Assert.Equal(0f, mixer.LinearGain("Music"));
    }

    // catches: the scene's effects reading another object than the one the settings fill, a change through the
    // scene's object not saved, the text size not reaching the UI
    [Fact]
    public void InstalledSettingsDriveTheScenesObjectsAndSaveTheirChanges()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"reducedFlashes\":true,\"textSize\":1}");
        var host = new TestHost();
        DesktopSettings s = DesktopSettings.Install(host.Scene, dir.Path);
        AccessibilityOptions scene = AccessibilityOptions.Of(host.Scene);
        Assert.Same(scene, s.Accessibility);
        Assert.True(scene.ReducedFlashes);
        Assert.Equal(DesktopSettings.TextScales[1], UISystem.Of(host.Scene).TextScale);

        scene.HoldToAttack = true;
        Assert.True(DesktopSettings.Load(dir.Path, log).Accessibility.HoldToAttack);
        s.TextSize = 2;
        Assert.Equal(DesktopSettings.TextScales[2], UISystem.Of(host.Scene).TextScale);
    }
}
