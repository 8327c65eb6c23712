namespace Brawler.Engine.UI;

/// <summary>
/// The UI of a frame as a flat list of primitives in drawing order (back to front). Built by
/// <see cref="UISystem.BuildDrawList"/>; the buffer grows as needed and is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    UIDrawCommand[] items = new UIDrawCommand[256];

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => items.AsSpan(0, Count);

    /// <summary>Empties the list, keeping its buffer.</summary>
    public void Clear()
    {
        // drop text references so that destroyed texts are not kept alive
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>Appends a command.</summary>
    public void Add(in UIDrawCommand command)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = command;
    }
}
