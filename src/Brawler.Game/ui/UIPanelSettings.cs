using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>
/// The desktop settings, reached from the options panel: pages of controls (keyboard and gamepad bindings, with
/// their conflicts and a reset), sound (the master volume), display (full screen, frame rate, smooth edges, text
/// size) and accessibility. Every change is applied and saved at once (<see cref="DesktopSettings"/>). Its close
/// button, Escape or the gamepad's back goes back to the options; while a binding waits for its key, Escape (or a
/// press of the pointer) gives up waiting instead.
/// </summary>
public sealed class UIPanelSettings : UIPanel
{
    /// <summary>Colour of a binding that conflicts with another action's.</summary>
    public static readonly Color ConflictColor = Color.FromHex(0xFF6A5A);

    readonly List<Row> rows = new();
    readonly List<BindingRow> bindings = new();
    GameObject[] pages = [];
    UIButton[] tabs = [];
    UIText? conflictNote;
    int page;
    int listening = -1;
    int listenFrame;
    Color bindingColor = Color.White;

    readonly record struct Row(UIText Value, Func<DesktopSettings, string> Read, Func<DesktopSettings, bool>? IsOn);

    readonly record struct BindingRow(int Slot, UIText Value);

    /// <summary>The page shown: 0 keyboard, 1 gamepad, 2 sound, 3 display, 4 accessibility.</summary>
    public int Page => page;

    /// <summary>The binding slot waiting for its key, or -1.</summary>
    public int Listening => listening;

    /// <summary>The settings this panel shows: the scene's (defaults kept in memory when the scene has none).</summary>
    public DesktopSettings Settings => DesktopSettings.Find(Scene) ?? DesktopSettings.Install(Scene, "");

    /// <summary>Sets the pages and their tab buttons (the scene's content does this).</summary>
    internal void Configure(GameObject[] pageObjects, UIButton[] tabButtons, UIText conflicts)
    {
        pages = pageObjects;
        tabs = tabButtons;
        conflictNote = conflicts;
    }

    /// <summary>Adds a value that the panel keeps showing (the scene's content does this while it builds a row).</summary>
    internal void AddValue(UIText value, Func<DesktopSettings, string> read, Func<DesktopSettings, bool>? isOn = null) =>
        rows.Add(new Row(value, read, isOn));

    /// <summary>Colour of a switch that is on (off shows muted).</summary>
    public static readonly Color OnColor = Color.FromHex(0x6CF07E);

    /// <summary>Colour of a switch that is off.</summary>
    public static readonly Color OffColor = Color.FromHex(0xB8C4E6);

    /// <summary>Adds a binding's value (the scene's content does this while it builds the controls pages).</summary>
    internal void AddBinding(int slot, UIText value)
    {
        bindingColor = value.Color;
        bindings.Add(new BindingRow(slot, value));
    }

    /// <inheritdoc/>
    public override void Show()
    {
        StopListening();
        ShowPage(page);
    }

    /// <inheritdoc/>
    public override void Refresh()
    {
        DesktopSettings s = Settings;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Value.SetText(rows[i].Read(s));
            if (rows[i].IsOn is { } on)
            {
                rows[i].Value.Color = on(s) ? OnColor : OffColor;
            }
        }

        string? conflict = null;
        for (int i = 0; i < bindings.Count; i++)
        {
            BindingRow b = bindings[i];
            int other = s.Bindings.ConflictOf(b.Slot);
            b.Value.SetText(b.Slot == listening ? "PRESS..." : InputBindings.Label(s.Bindings[b.Slot]));
            b.Value.Color = other >= 0 && b.Slot != listening ? ConflictColor : bindingColor;
            if (other >= 0 && conflict is null && InputBindings.Slots[b.Slot].Gamepad == (page == 1))
            {
                conflict = InputBindings.Label(s.Bindings[b.Slot]) + " is bound to " + ActionName(InputBindings.Slots[b.Slot].Action)
                    + " and " + ActionName(InputBindings.Slots[other].Action);
            }
        }

        if (conflictNote is not null && page > 1)
        {
            conflictNote.SetText("");
        }
        else if (conflictNote is not null)
        {
            conflictNote.SetText(listening >= 0
                ? (InputBindings.Slots[listening].Gamepad ? "Press a gamepad button. Escape to cancel." : "Press a key. Escape to cancel.")
                : conflict ?? "Select a binding, then press the new key or button.");
            conflictNote.Color = conflict is not null && listening < 0 ? ConflictColor : Color.White;
        }
    }

    /// <summary>Shows page <paramref name="index"/> (the tab buttons).</summary>
    public void ShowPage(int index)
    {
        StopListening();
        page = Math.Clamp(index, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
        }

        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i].Interactable = i != page;
        }

        Refresh();
    }

    /// <summary>A binding's button: waits for the next key (or gamepad button) and binds it to that slot.</summary>
    public void Listen(int slot)
    {
        listening = slot;
        listenFrame = Time.FrameCount;
        UIFocus.Of(Scene).Suspended = true;
        Refresh();
    }

    /// <summary>The reset button: every binding back to its default.</summary>
    public void ResetBindings()
    {
        StopListening();
        Settings.Bindings.ResetToDefaults();
        Refresh();
    }

    /// <summary>Applies a change made by one of the rows' buttons, then redraws.</summary>
    public void Change(Action<DesktopSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change(Settings);

        Refresh();
    }

    /// <summary>The close button: back to the options.</summary>
    public void ExitPanel()
    {
        StopListening();
        UIManager.Instance?.SetUIPanel(eUIState.Option);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        InputQueue input = Scene.Input;
        if (listening >= 0)
        {
            Capture(input);
            return;
        }

        if (MenuKeys.BackPressed(input))
        {
            ExitPanel();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => StopListening();

    void Capture(InputQueue input)
    {
        // the press that started the wait is not the key to bind
        if (Time.FrameCount == listenFrame)
        {
            return;
        }

        bool gamepad = InputBindings.Slots[listening].Gamepad;
        IReadOnlyList<DevicePress> presses = input.DevicePresses;
        for (int i = 0; i < presses.Count; i++)
        {
            DevicePress p = presses[i];
            if (!p.Gamepad && p.Name == "Escape")
            {
                StopListening();
                return;
            }

            if (p.Gamepad == gamepad && InputBindings.IsBindable(gamepad, p.Name))
            {
                int slot = listening;
                StopListening();
                Settings.Bindings.Bind(slot, p.Name);
                Refresh();
                return;
            }
        }

        IReadOnlyList<PointerEvent> pointers = input.PointerEvents;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Action == PointerAction.Down)
            {
                StopListening();
                return;
            }
        }
    }

    void StopListening()
    {
        if (listening < 0)
        {
            return;
        }

        listening = -1;
        UIFocus.Of(Scene).Suspended = false;
        Refresh();
    }

    /// <summary>How an action reads on the page and in the conflict line.</summary>
    public static string ActionName(eBindAction action) => action switch
    {
        eBindAction.MoveUp => "MOVE UP",
        eBindAction.MoveDown => "MOVE DOWN",
        eBindAction.MoveLeft => "MOVE LEFT",
        eBindAction.MoveRight => "MOVE RIGHT",
        eBindAction.Attack => "ATTACK",
        eBindAction.Dash => "DASH",
        eBindAction.Back => "BACK",
        eBindAction.Confirm => "PRESS",
        _ => "FULL SCREEN",
    };
}
