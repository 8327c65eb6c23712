using System.Numerics;
using System.Text;
using System.Text.Json;
using Brawler.Engine.Input;
using Brawler.Engine.Persistence;
using Brawler.Game.Input;

namespace Brawler.Content.Tools;

/// <summary>
/// A JSON-lines input script: one object per line with the game time "at" in seconds and one action, e.g.
/// <c>{"at":1.0,"down":[540,1500]}</c>, <c>{"at":1.2,"move":[640,1400]}</c>, <c>{"at":1.5,"up":true}</c>,
/// <c>{"at":3.0,"click":"buttonStart"}</c>, <c>{"at":4.0,"key":"Escape"}</c>, and the gamepad:
/// <c>{"at":5.0,"pad":"A"}</c> (a button by its binding name, played through the player's bindings) or
/// <c>{"at":5.0,"pad":"Up"}</c> (the d-pad: Up, Down, Left, Right). A key or pad step may add <c>"hold":0.8</c>, the
/// seconds it stays down (without, it is let go in the next frame). Blank lines are skipped. Steps play in time
/// order; steps of the same time in the order of their lines.
/// </summary>
public sealed class InputScript
{
    /// <summary>Largest script read: hours of input are a few megabytes, so anything this big is not a script.</summary>
    public const long MaxBytes = 64 << 20;

    InputScript(List<ScriptStep> steps) => Steps = steps;

    /// <summary>The steps in the order they play.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Reads a script file; throws <see cref="InputScriptException"/> naming the first unreadable line.</summary>
    public static InputScript Load(string path)
    {
        FileRead read;
        try
        {
            read = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException)
        {
            throw new InputScriptException("cannot read script '" + path + "': " + e.Message, e);
        }

        if (!read.Ok)
        {
            throw new InputScriptException("cannot read script '" + path + "': " + read.Problem);
        }

        return Parse(new UTF8Encoding(false).GetString(read.Bytes));
    }

    /// <summary>Reads a script from its text; throws <see cref="InputScriptException"/> naming the first unreadable line.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        int lineNumber = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            lineNumber++;
            ReadOnlySpan<char> line = text.AsSpan(start, end - start).Trim();
            if (lineNumber == 1 && line.Length > 0 && line[0] == '\uFEFF')
            {
                line = line[1..].Trim();
            }

            if (line.Length > 0)
            {
                steps.Add(ParseLine(line, lineNumber));
            }

            start = end + 1;
        }

        // a stable sort: lines of the same time keep their order (a press and its release in one frame)
        var ordered = new List<ScriptStep>(steps.Count);
        foreach (ScriptStep s in steps.OrderBy(s => s.At))
        {
            ordered.Add(s);
        }

        return new InputScript(ordered);
    }

    static ScriptStep ParseLine(ReadOnlySpan<char> line, int n)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(line.ToArray());
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        double? at = null;
        ScriptAction? action = null;
        Vector2 position = default;
        string? control = null;
        Key key = Key.None;
        double hold = 0;
        bool holdGiven = false;
        string? pad = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new InputScriptException(n, "expected a JSON object such as {\"at\":1.0,\"click\":\"buttonStart\"}");
            }

            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = reader.GetString()!; // a property name inside an object
                reader.Read();
                switch (name)
                {
                    case "at":
                        if (at is not null)
                        {
                            throw new InputScriptException(n, "\"at\" given twice");
                        }

                        at = ReadNumber(ref reader, n, "at");
                        if (at < 0)
                        {
                            throw new InputScriptException(n, "\"at\" must be 0 or more seconds");
                        }

                        break;
                    case "down":
                    case "move":
                        SetAction(ref action, name == "down" ? ScriptAction.Down : ScriptAction.Move, n);
                        position = ReadPoint(ref reader, n, name);
                        break;
                    case "up":
                        SetAction(ref action, ScriptAction.Up, n);
                        if (reader.TokenType != JsonTokenType.True)
                        {
                            throw new InputScriptException(n, "\"up\" takes the value true");
                        }

                        break;
                    case "click":
                        SetAction(ref action, ScriptAction.Click, n);
                        control = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                        if (string.IsNullOrWhiteSpace(control))
                        {
                            throw new InputScriptException(n, "\"click\" takes the object name of a control, e.g. \"buttonStart\"");
                        }

                        break;
                    case "key":
                        SetAction(ref action, ScriptAction.Key, n);
                        key = ReadKey(ref reader, n);
                        break;
                    case "pad":
                        SetAction(ref action, ScriptAction.Pad, n);
                        pad = ReadPad(ref reader, n);
                        break;
                    case "hold":
                        if (holdGiven)
                        {
                            throw new InputScriptException(n, "\"hold\" given twice");
                        }

                        holdGiven = true;
                        hold = ReadNumber(ref reader, n, "hold");
                        if (hold < 0 || hold > 3600)
                        {
                            throw new InputScriptException(n, "\"hold\" must be 0 to 3600 seconds");
                        }

                        break;
                    default:
                        throw new InputScriptException(n, "unknown field \"" + name + "\" (expected at, down, move, up, click, key, pad or hold)");
                }
            }

            // anything after the object's end makes the reader throw
            reader.Read();
        }
        catch (JsonException e)
        {
            throw new InputScriptException(n, "not valid JSON (" + FirstSentence(e.Message) + ")");
        }

        if (at is null)
        {
            throw new InputScriptException(n, "missing \"at\" (the game time in seconds)");
        }

        if (action is null)
        {
            throw new InputScriptException(n, "missing an action: down, move, up, click, key or pad");
        }

        if (holdGiven && action is not (ScriptAction.Key or ScriptAction.Pad))
        {
            throw new InputScriptException(n, "\"hold\" goes with a key or pad step only");
        }

        return new ScriptStep(at.Value, action.Value, position, control, key, n, hold, pad);
    }

    static void SetAction(ref ScriptAction? action, ScriptAction value, int n)
    {
        if (action is not null)
        {
            throw new InputScriptException(n, "one action per line, not both " + Name(action.Value) + " and " + Name(value));
        }

        action = value;
    }

    static string Name(ScriptAction a) => a switch
    {
        ScriptAction.Down => "down",
        ScriptAction.Move => "move",
        ScriptAction.Up => "up",
        ScriptAction.Click => "click",
        ScriptAction.Pad => "pad",
        _ => "key",
    };

    static double ReadNumber(ref Utf8JsonReader reader, int n, string field)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double v) || !double.IsFinite(v))
        {
            throw new InputScriptException(n, "\"" + field + "\" must be a number");
        }

        return v;
    }

    static Vector2 ReadPoint(ref Utf8JsonReader reader, int n, string field)
    {
        string shape = "\"" + field + "\" takes a point [x, y] in canvas units";
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new InputScriptException(n, shape);
        }

        Span<float> xy = stackalloc float[2];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count == 2 || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double v) || !double.IsFinite(v)
                || Math.Abs(v) > 1e6)
            {
                throw new InputScriptException(n, shape);
            }

            xy[count++] = (float)v;
        }

        if (count != 2)
        {
            throw new InputScriptException(n, shape);
        }

        return new Vector2(xy[0], xy[1]);
    }

    static Key ReadKey(ref Utf8JsonReader reader, int n)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // names only: a number would parse as an enum value
        // one name only: the enum parser would also take "Escape,J" and play a third key made of both
        if (text is not null && text.Length > 0 && char.IsLetter(text[0]) && text.IndexOf(',') < 0
            && Enum.TryParse(text, ignoreCase: true, out Key key) && key != Key.None && Enum.IsDefined(key))
        {
            return key;
        }

        throw new InputScriptException(n, "\"key\" takes a key name such as \"Escape\", \"Space\" or \"J\", not " + (text is null ? "that value" : "\"" + text + "\""));
    }

    /// <summary>The d-pad's directions a pad step may name.</summary>
    public static readonly string[] DPad = ["Up", "Down", "Left", "Right"];

    static string ReadPad(ref Utf8JsonReader reader, int n)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not null && (Array.IndexOf(InputBindings.GamepadButtons, text) >= 0 || Array.IndexOf(DPad, text) >= 0))
        {
            return text;
        }

        throw new InputScriptException(n, "\"pad\" takes a gamepad button (" + string.Join(", ", InputBindings.GamepadButtons)
            + ") or a d-pad direction (Up, Down, Left, Right), not " + (text is null ? "that value" : "\"" + text + "\""));
    }

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return (dot > 0 ? message[..dot] : message).TrimEnd('.');
    }
}
