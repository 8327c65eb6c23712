using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Input;

namespace Brawler.Game.UI;

/// <summary>
/// How to play, in pictures of the gestures, each with the keys and gamepad buttons that do it as they are bound now.
/// Its close button (or Escape) goes back to the lobby.
/// </summary>
public sealed class UIPanelGuide : UIPanel
{
    UIText? moveKeys;
    UIText? attackKeys;
    UIText? dashKeys;
    UIText? doubleKeys;

    /// <summary>Sets the four rows' key lines (the scene's content does this).</summary>
    internal void Configure(UIText move, UIText attack, UIText dash, UIText twice)
    {
        moveKeys = move;
        attackKeys = attack;
        dashKeys = dash;
        doubleKeys = twice;
    }

    /// <inheritdoc/>
    public override void Show() => Refresh();

    /// <inheritdoc/>
    public override void Refresh()
    {
        InputBindings b = DesktopSettings.Find(Scene)?.Bindings ?? new InputBindings();
        moveKeys?.SetText("KEYS " + DescribeMoves(b) + "   PAD STICK / D-PAD");
        string attack = "KEYS " + b.Describe(eBindAction.Attack, false) + "   PAD " + b.Describe(eBindAction.Attack, true);
        attackKeys?.SetText(attack);
        dashKeys?.SetText("KEYS " + b.Describe(eBindAction.Dash, false) + "   PAD " + b.Describe(eBindAction.Dash, true));
        doubleKeys?.SetText(attack);
    }

    /// <summary>The four move keys of each slot: "WASD / ARROWS" as bound by default, the keys themselves otherwise.</summary>
    public static string DescribeMoves(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        string text = "";
        for (int i = 0; i < 2; i++)
        {
            string[] names =
            [
                bindings[InputBindings.SlotOf(eBindAction.MoveUp, false, i)],
                bindings[InputBindings.SlotOf(eBindAction.MoveLeft, false, i)],
                bindings[InputBindings.SlotOf(eBindAction.MoveDown, false, i)],
                bindings[InputBindings.SlotOf(eBindAction.MoveRight, false, i)],
            ];
            if (Array.TrueForAll(names, n => n.Length == 0))
            {
                continue;
            }

            string slot = names is ["Up", "Left", "Down", "Right"] ? "ARROWS"
                : Array.TrueForAll(names, n => n.Length == 1) ? string.Concat(names)
                : string.Join(" ", Array.ConvertAll(names, InputBindings.Label));
            text = text.Length == 0 ? slot : text + " / " + slot;
        }

        return text.Length == 0 ? "-" : text;
    }

    /// <summary>The close button.</summary>
    public void ExitPanel() => UIManager.Instance?.SetUIPanel(eUIState.Lobby);

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (MenuKeys.BackPressed(Scene.Input))
        {
            ExitPanel();
        }
    }
}
