/*
 * Tests how input scripts are read, where each line is a JSON object with a time, one action and,
 * for a key or pad step, an optional hold. The first tests hand text to InputScript.Parse and
 * compare the resulting steps, or the refusal of a bad line. The later ones give InputScript.Load
 * a path it must refuse: nothing there, something other than an ordinary file, or a file over the
 * size cap. Every refusal arrives as an InputScriptException, whose Line counts from 1 for bad
 * text and is 0 for a missing file.
 */
using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Content.Tools;

using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Tools;

public sealed class InputScriptTests
{
    // catches: a parser that drops or mixes up the documented line forms
    [Fact]
    public void TheDocumentedLinesReadAsTheirSteps()
    {
        InputScript script = InputScript.Parse(
            "{\"at\":1.0,\"down\":[540,1500]}\n" +
            "{\"at\":1.2,\"move\":[640,1400]}\n" +
            "{\"at\":1.5,\"up\":true}\n" +
            "{\"at\":3.0,\"click\":\"buttonStart\"}\n" +
            "{\"at\":4.0,\"key\":\"Escape\"}\n");

        // Steps are compared whole, so a field the action does not use must hold its default: no
        // position for a click, no name for a key. The sixth argument is the script line the step
        // came from.
        Assert.Equal(
            [
                new ScriptStep(1.0, ScriptAction.Down, new Vector2(540, 1500), null, Key.None, 1),
                new ScriptStep(1.2, ScriptAction.Move, new Vector2(640, 1400), null, Key.None, 2),
                new ScriptStep(1.5, ScriptAction.Up, default, null, Key.None, 3),
                new ScriptStep(3.0, ScriptAction.Click, default, "buttonStart", Key.None, 4),
                new ScriptStep(4.0, ScriptAction.Key, default, null, Key.Escape, 5),
            ],
            script.Steps);
    }

    // catches: the gamepad and hold fields read as something else, or their documented forms refused
    [Fact]
    public void PadStepsAndHoldsReadAsTheirSteps()
    {
        // The last line gives "hold" before "at", so the order of fields within a line must not
        // matter.
        InputScript script = InputScript.Parse("{\"at\":1,\"pad\":\"A\"}\n{\"at\":2,\"pad\":\"Left\",\"hold\":0.5}\n{\"hold\":1.5,\"at\":3,\"key\":\"W\"}");

        // A pad step keeps its button as text and leaves the key at None. Without "hold" the
        // duration is 0.
        Assert.Equal(
            [
                new ScriptStep(1, ScriptAction.Pad, default, null, Key.None, 1, 0, "A"),
                new ScriptStep(2, ScriptAction.Pad, default, null, Key.None, 2, 0.5, "Left"),
                new ScriptStep(3, ScriptAction.Key, default, null, Key.W, 3, 1.5),
            ],
            script.Steps);
    }

    // catches: line numbers that skip blank lines or a byte-order mark, and a sort that reorders steps of one time
    [Fact]
    public void BlankLinesAndWindowsEndingsAreSkippedAndStepsOfOneTimeKeepTheirOrder()
    {
        InputScript script = InputScript.Parse(
            "\uFEFF{\"at\":2,\"up\":true}\r\n\r\n   \n{\"at\":0.5,\"down\":[1,2]}\r\n{\"at\":2,\"key\":\"space\"}");

        Assert.Equal([4, 1, 5], script.Steps.Select(s => s.Line));
        // The script says "space" in lower case, so key names match in any case, while the pad
        // button "a" is refused below.
        Assert.Equal(Key.Space, script.Steps[2].Key);
    }

    // catches: a bad line accepted with a guessed meaning, or an error that does not say which line
    [Theory]
    [InlineData("{\"at\":1,\"down\":[1,2]}\nnot json", 2, "not valid JSON")]
    [InlineData("{\"at\":1,\"down\":[1,2]", 1, "not valid JSON")]
    [InlineData("[1,2]", 1, "expected a JSON object")]
    [InlineData("{\"down\":[1,2]}", 1, "missing \"at\"")]
    [InlineData("{\"at\":1}", 1, "missing an action")]
    [InlineData("{\"at\":-1,\"up\":true}", 1, "0 or more")]
    [InlineData("{\"at\":\"soon\",\"up\":true}", 1, "\"at\" must be a number")]
    [InlineData("{\"at\":1,\"at\":2,\"up\":true}", 1, "given twice")]
    [InlineData("{\"at\":1,\"down\":[1,2],\"up\":true}", 1, "one action per line")]
    [InlineData("{\"at\":1,\"down\":[1,2,3]}", 1, "[x, y]")]
    [InlineData("{\"at\":1,\"move\":[1]}", 1, "[x, y]")]
    [InlineData("{\"at\":1,\"move\":\"here\"}", 1, "[x, y]")]
    [InlineData("{\"at\":1,\"up\":false}", 1, "true")]
    [InlineData("{\"at\":1,\"click\":\"\"}", 1, "object name")]
    [InlineData("{\"at\":1,\"click\":7}", 1, "object name")]
    [InlineData("{\"at\":1,\"key\":\"Hyper\"}", 1, "key name")]
    [InlineData("{\"at\":1,\"key\":\"3\"}", 1, "key name")]
    [InlineData("{\"at\":1,\"key\":\"None\"}", 1, "key name")]
    [InlineData("{\"at\":1,\"key\":\"Escape,J\"}", 1, "key name")]
    [InlineData("{\"at\":1,\"key\":\"J, K\"}", 1, "key name")]
    [InlineData("{\"at\":1,\"tap\":[1,2]}", 1, "unknown field \"tap\"")]
    [InlineData("{\"at\":1,\"pad\":\"Z\"}", 1, "gamepad button")]
    [InlineData("{\"at\":1,\"pad\":\"a\"}", 1, "gamepad button")]
    [InlineData("{\"at\":1,\"pad\":3}", 1, "gamepad button")]
    [InlineData("{\"at\":1,\"key\":\"W\",\"hold\":-1}", 1, "0 to 3600")]
    [InlineData("{\"at\":1,\"key\":\"W\",\"hold\":\"long\"}", 1, "\"hold\" must be a number")]
    [InlineData("{\"at\":1,\"up\":true,\"hold\":1}", 1, "key or pad step only")]
    [InlineData("{\"at\":1,\"key\":\"W\",\"hold\":1,\"hold\":2}", 1, "given twice")]
    [InlineData("{\"at\":1,\"key\":\"W\",\"pad\":\"A\"}", 1, "one action per line")]
    [InlineData("{\"at\":1,\"up\":true} {\"at\":2,\"up\":true}", 1, "not valid JSON")]
    [InlineData("\n\n{\"at\":1,\"up\":true}\n{\"at\":1,\"up\":true,}", 4, "not valid JSON")]
    public void AnUnreadableLineIsNamedByItsNumber(string text, int line, string reason)
    {
        // Assert.Throws wants this exact type, so a JSON exception that escapes the parser fails
        // too. Enum.TryParse alone would accept keys such as "3" or "J, K", hence those rows.
        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, e.Line);
        Assert.StartsWith("line " + line + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The message must stay on one line even when the reason comes from a JSON error.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// catches: a missing file that surfaces as a plain IO exception, or is blamed on a script line
    /// </summary>
    [Fact]
    public void AMissingFileIsAnErrorWithoutALine()
    {
        string path = Path.Combine(Path.GetTempPath(), "brawler-no-such-script-" + Guid.NewGuid().ToString("N") + ".jsonl");

        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        // Lines count from 1, so 0 can't be mistaken for a place in the script.
        Assert.Equal(0, e.Line);
        Assert.StartsWith("cannot read script '" + path + "'", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> NotScripts => new() { "a folder", "a named pipe", "/dev/zero" };

    // catches: a device read until memory runs out (4 GB from /dev/zero), a pipe that hangs the start for ever, or a
    // folder read as a script: each is one line, before anything runs
    [Theory]
    [MemberData(nameof(NotScripts))]
    public void OnlyAnOrdinaryFileIsReadAsAScript(string what)
    {
        using var dir = new TempDirectory();
        // A row starting with a slash is itself the path; the others describe what to create at a
        // fresh path below.
        string path = what.StartsWith('/') ? what : dir.File("script.jsonl");
        if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (what == "a named pipe")
        {
            // Nothing writes to this pipe, so a loader that opened it for reading before checking
            // its kind would block here.
            FileFixtures.MakePipe(path);
        }

        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains("not an ordinary file", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    // catches: a giant file read whole before the cap is checked
    [Fact]
    public void AScriptOverTheCapIsRefusedUnread()
    {
        using var dir = new TempDirectory();
        string path = dir.File("huge.jsonl");
        // The block closes the stream before Load, so the refusal can't come from a file still
        // held open.
        using (var f = new FileStream(path, FileMode.CreateNew))
        {
            // One byte over the cap is the smallest size to refuse, and setting the length avoids
            // writing the content out.
            f.SetLength(InputScript.MaxBytes + 1);
        }

        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains("too large", e.Message, StringComparison.Ordinal);
    }
}
