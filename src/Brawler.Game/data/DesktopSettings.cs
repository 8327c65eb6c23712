using System.Globalization;
using System.Text;
using System.Text.Json;
using Brawler.Engine.Audio;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Input;
using Brawler.Game.Services;

namespace Brawler.Game.Data;

/// <summary>Whether edges are smoothed by multisampling.</summary>
public enum eSmoothEdges
{
    /// <summary>On with a graphics card, off on a software renderer (where it costs more than a frame can spare).</summary>
    Auto,

    /// <summary>On wherever the driver offers it.</summary>
    On,

    /// <summary>Off.</summary>
    Off,
}

/// <summary>How often the window presents a frame.</summary>
public enum eFrameRate
{
    /// <summary>In step with the display (vertical sync), at most 60 frames a second.</summary>
    VSync,

    /// <summary>At most 30 frames a second, without vertical sync.</summary>
    Fps30,

    /// <summary>At most 60 frames a second, without vertical sync.</summary>
    Fps60,

    /// <summary>At most 120 frames a second, without vertical sync.</summary>
    Fps120,

    /// <summary>As fast as the machine draws.</summary>
    Uncapped,
}

/// <summary>
/// The desktop's own settings, beside the game's options (music, sound, vibration and blood stay in the saved
/// progress): controls, a master volume, the display and the accessibility choices. One object on the scene, kept in
/// <see cref="FileName"/> in the data folder and written again (atomically) on every change. A missing file means
/// defaults; a damaged or unknown one means defaults and one log line, never a refused start; a value out of range
/// in a good file falls back on its own (named in that one line).
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>The settings file in the data folder.</summary>
    public const string FileName = "desktop.json";

    /// <summary>The file's format version; a file of another version is not read (defaults, one log line).</summary>
    public const int FormatVersion = 1;

    /// <summary>A real file is about two kilobytes: anything far bigger is not ours.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>Text sizes offered: the designed size and two steps larger.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    float masterVolume = 1f;
    eFrameRate frameRate = eFrameRate.VSync;
    eSmoothEdges multisampling = eSmoothEdges.Auto;
    bool fullScreen;
    int textSize;
    string folder = "";
    Log? log;
    bool loading;

    /// <summary>Creates the defaults.</summary>
    public DesktopSettings()
    {
        Bindings.Changed += Touch;
        Accessibility.Changed += Touch;
    }

    /// <summary>The scene's settings, or null when none were installed.</summary>
    public static DesktopSettings? Find(Scene scene) => scene?.GetService<DesktopSettings>();

    /// <summary>Raised after any setting changed (the desktop host applies the display ones).</summary>
    public event Action? Changed;

    /// <summary>The key and button bindings.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The accessibility choices: the scene's own <see cref="AccessibilityOptions"/> once installed.</summary>
    public AccessibilityOptions Accessibility { get; private set; } = new();

    /// <summary>Scales the music and the sounds together, 0 to 1; the music and sound options still switch each off.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => Set(ref masterVolume, float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, 1f), 2) : 1f);
    }

    /// <summary>Vertical sync or a frame cap.</summary>
    public eFrameRate FrameRate
    {
        get => frameRate;
        set => Set(ref frameRate, Enum.IsDefined(value) ? value : eFrameRate.VSync);
    }

    /// <summary>Smooth edges where the graphics driver offers it (read when the window opens: it applies at the next start).</summary>
    public eSmoothEdges Multisampling
    {
        get => multisampling;
        set => Set(ref multisampling, Enum.IsDefined(value) ? value : eSmoothEdges.Auto);
    }

    /// <summary>Full screen. The window keeps its own record of it (window.json); this mirrors the window's state.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen != value)
            {
                fullScreen = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The UI text size step: 0 as designed, 1 and 2 larger (<see cref="TextScales"/>).</summary>
    public int TextSize
    {
        get => textSize;
        set => Set(ref textSize, Math.Clamp(value, 0, TextScales.Length - 1));
    }

    /// <summary>The frame-rate cap of a choice, 0 for none; vertical sync paces at 60.</summary>
    public static int FramesPerSecond(eFrameRate rate) => rate switch
    {
        eFrameRate.Fps30 => 30,
        eFrameRate.Fps120 => 120,
        eFrameRate.Uncapped => 0,
        _ => 60,
    };

    /// <summary>How a frame-rate choice reads on the settings page.</summary>
    public static string Describe(eFrameRate rate) => rate switch
    {
        eFrameRate.Fps30 => "30 FPS",
        eFrameRate.Fps60 => "60 FPS",
        eFrameRate.Fps120 => "120 FPS",
        eFrameRate.Uncapped => "UNCAPPED",
        _ => "VSYNC",
    };

    /// <summary>
    /// Reads the settings of <paramref name="dataFolder"/> (defaults when it has none), registers them on
    /// <paramref name="scene"/> with the scene's accessibility choices, and applies them: the mixer's master level,
    /// the UI's text size. Later changes are applied and written at once. An empty folder keeps them in memory only.
    /// </summary>
    public static DesktopSettings Install(Scene scene, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DesktopSettings s = Load(dataFolder, scene.Log);
        s.Adopt(AccessibilityOptions.Of(scene));
        scene.SetService(s);
        s.Changed += () => s.ApplyTo(scene);
        s.ApplyTo(scene);
        return s;
    }

    /// <summary>
    /// The settings in <paramref name="dataFolder"/>: defaults when there is no file, and when it is damaged or not
    /// ours (then one line to <paramref name="log"/>). The result writes itself back there on every change.
    /// </summary>
    public static DesktopSettings Load(string dataFolder, Log? log)
    {
        var s = new DesktopSettings { folder = dataFolder ?? "", log = log };
        if (s.folder.Length == 0)
        {
            return s;
        }

        FileRead read = RegularFile.ReadAll(Path.Combine(s.folder, FileName), MaxBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return s;
        }

        if (!read.Ok)
        {
            log?.Warning("settings: " + FileName + " not read, defaults used: " + read.Problem);
            return s;
        }

        var fresh = new DesktopSettings { folder = s.folder, log = log };
        fresh.loading = true;
        string? problem;
        var skipped = new List<string>();
        try
        {
            problem = fresh.Read(read.Bytes, skipped);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + e.Message.Split(". ")[0] + ")";
        }

        fresh.loading = false;
        if (problem is not null)
        {
            log?.Warning("settings: " + FileName + " not read, defaults used: " + problem);
            return s;
        }

        if (skipped.Count > 0)
        {
            log?.Warning("settings: " + FileName + ": defaults used for " + string.Join(", ", skipped));
        }

        return fresh;
    }

    /// <summary>Writes the settings to their file now; returns the problem in one line, or null. Nothing without a folder.</summary>
    public string? Save()
    {
        if (folder.Length == 0)
        {
            return null;
        }

        try
        {
            AtomicFile.Replace(Path.Combine(folder, FileName), ToJson());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning("settings: " + FileName + " not written: " + e.Message);
            return e.Message;
        }
    }

    /// <summary>Every setting back to its default (the controls' reset is <see cref="InputBindings.ResetToDefaults"/>).</summary>
    public void ResetAll()
    {
        loading = true;
        masterVolume = 1f;
        frameRate = eFrameRate.VSync;
        multisampling = eSmoothEdges.Auto;
        textSize = 0;
        Bindings.ResetToDefaults();
        Accessibility.HighContrast = false;
        Accessibility.ReducedFlashes = false;
        Accessibility.DamageNumbers = true;
        Accessibility.HoldToAttack = false;
        Accessibility.SlowTutorialHints = false;
        loading = false;
        Touch();
    }

    /// <summary>The file's content: one JSON object, indented so that a player can read it.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteNumber("masterVolume", masterVolume);
            w.WriteString("frameRate", frameRate.ToString());
            w.WriteString("multisampling", JsonNamingPolicy.CamelCase.ConvertName(multisampling.ToString()));
            w.WriteNumber("textSize", textSize);
            w.WriteBoolean("highContrast", Accessibility.HighContrast);
            w.WriteBoolean("reducedFlashes", Accessibility.ReducedFlashes);
            w.WriteBoolean("damageNumbers", Accessibility.DamageNumbers);
            w.WriteBoolean("holdToAttack", Accessibility.HoldToAttack);
            w.WriteBoolean("slowTutorialHints", Accessibility.SlowTutorialHints);
            WriteBindings(w, "keyboard", gamepad: false);
            WriteBindings(w, "gamepad", gamepad: true);
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    void WriteBindings(Utf8JsonWriter w, string name, bool gamepad)
    {
        w.WriteStartObject(name);
        foreach (eBindAction action in Enum.GetValues<eBindAction>())
        {
            if (InputBindings.SlotOf(action, gamepad, 0) < 0)
            {
                continue;
            }

            w.WriteStartArray(JsonNamingPolicy.CamelCase.ConvertName(action.ToString()));
            for (int i = 0; ; i++)
            {
                int slot = InputBindings.SlotOf(action, gamepad, i);
                if (slot < 0)
                {
                    break;
                }

                w.WriteStringValue(Bindings[slot]);
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    string? Read(byte[] bytes, List<string> skipped)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        using JsonDocument doc = JsonDocument.Parse(span.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int v) || v != FormatVersion)
        {
            return "not a version " + FormatVersion + " settings file";
        }

        foreach (JsonProperty p in root.EnumerateObject())
        {
            JsonElement e = p.Value;
            switch (p.Name)
            {
                case "version":
                    break;
                case "masterVolume":
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float vol) && float.IsFinite(vol) && vol >= 0f && vol <= 1f)
                    {
                        MasterVolume = vol;
                    }
                    else
                    {
                        skipped.Add(p.Name);
                    }

                    break;
                case "frameRate":
                    // names only: the enum parser would also take a number
                    if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
                        && Enum.TryParse(text, ignoreCase: false, out eFrameRate rate) && Enum.IsDefined(rate))
                    {
                        FrameRate = rate;
                    }
                    else
                    {
                        skipped.Add(p.Name);
                    }

                    break;
                case "textSize":
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int size) && size >= 0 && size < TextScales.Length)
                    {
                        TextSize = size;
                    }
                    else
                    {
                        skipped.Add(p.Name);
                    }

                    break;
                case "multisampling":
                    if (e.ValueKind == JsonValueKind.String && e.GetString() is "auto" or "on" or "off")
                    {
                        Multisampling = e.GetString() switch { "on" => eSmoothEdges.On, "off" => eSmoothEdges.Off, _ => eSmoothEdges.Auto };
                    }
                    else
                    {
                        skipped.Add(p.Name);
                    }

                    break;
                case "highContrast":
                    ReadBool(e, p.Name, skipped, b => Accessibility.HighContrast = b);
                    break;
                case "reducedFlashes":
                    ReadBool(e, p.Name, skipped, b => Accessibility.ReducedFlashes = b);
                    break;
                case "damageNumbers":
                    ReadBool(e, p.Name, skipped, b => Accessibility.DamageNumbers = b);
                    break;
                case "holdToAttack":
                    ReadBool(e, p.Name, skipped, b => Accessibility.HoldToAttack = b);
                    break;
                case "slowTutorialHints":
                    ReadBool(e, p.Name, skipped, b => Accessibility.SlowTutorialHints = b);
                    break;
                case "keyboard":
                    ReadBindings(e, gamepad: false, p.Name, skipped);
                    break;
                case "gamepad":
                    ReadBindings(e, gamepad: true, p.Name, skipped);
                    break;
                default:
                    skipped.Add(p.Name + " (unknown)");
                    break;
            }
        }

        return null;
    }

    static void ReadBool(JsonElement e, string name, List<string> skipped, Action<bool> set)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            set(e.GetBoolean());
        }
        else
        {
            skipped.Add(name);
        }
    }

    void ReadBindings(JsonElement e, bool gamepad, string name, List<string> skipped)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            skipped.Add(name);
            return;
        }

        foreach (JsonProperty p in e.EnumerateObject())
        {
            string where = name + "." + p.Name;
            if (!TryAction(p.Name, out eBindAction action) || InputBindings.SlotOf(action, gamepad, 0) < 0 || p.Value.ValueKind != JsonValueKind.Array)
            {
                skipped.Add(where);
                continue;
            }

            int index = 0;
            foreach (JsonElement key in p.Value.EnumerateArray())
            {
                int slot = InputBindings.SlotOf(action, gamepad, index++);
                if (slot < 0 || key.ValueKind != JsonValueKind.String || !Bindings.Bind(slot, key.GetString()!))
                {
                    skipped.Add(where);
                    break;
                }
            }
        }
    }

    static bool TryAction(string camel, out eBindAction action)
    {
        foreach (eBindAction a in Enum.GetValues<eBindAction>())
        {
            if (JsonNamingPolicy.CamelCase.ConvertName(a.ToString()) == camel)
            {
                action = a;
                return true;
            }
        }

        action = default;
        return false;
    }

    void Adopt(AccessibilityOptions scene)
    {
        // the scene's own object takes the choices read from the file, so that every effect sees them
        scene.HighContrast = Accessibility.HighContrast;
        scene.ReducedFlashes = Accessibility.ReducedFlashes;
        scene.DamageNumbers = Accessibility.DamageNumbers;
        scene.HoldToAttack = Accessibility.HoldToAttack;
        scene.SlowTutorialHints = Accessibility.SlowTutorialHints;
        Accessibility.Changed -= Touch;
        Accessibility = scene;
        scene.Changed += Touch;
    }

    void ApplyTo(Scene scene)
    {
        scene.GetService<AudioMixer>()?.SetMasterVolume(masterVolume);
        UISystem.Of(scene).TextScale = TextScales[textSize];
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Touch();
    }

    void Touch()
    {
        if (loading)
        {
            return;
        }

        Save();
        Changed?.Invoke();
    }

    /// <summary>The master volume as the settings page shows it, e.g. "80%".</summary>
    public string DescribeVolume() => ((int)MathF.Round(masterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
