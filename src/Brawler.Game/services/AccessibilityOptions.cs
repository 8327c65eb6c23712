using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Services;

/// <summary>
/// The player's accessibility choices, one object on the scene that every effect reads when it plays: high-contrast
/// actors, reduced flashes, damage numbers, hold-to-attack and slower tutorial hints. The desktop's settings fill it
/// at start and whenever the player changes one; without settings every choice is at its default (the game as
/// designed). Reading it costs a field access, so effects ask at the moment they play rather than caching.
/// </summary>
public sealed class AccessibilityOptions
{
    bool highContrast;
    bool reducedFlashes;
    bool damageNumbers = true;
    bool holdToAttack;
    bool slowTutorialHints;

    /// <summary>The scene's options, made (all defaults) on first use.</summary>
    public static AccessibilityOptions Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AccessibilityOptions? o = scene.GetService<AccessibilityOptions>();
        if (o is null)
        {
            o = new AccessibilityOptions();
            scene.SetService(o);
        }

        return o;
    }

    /// <summary>Raised after any choice changed (effects that hold a look, such as outlines, redraw it).</summary>
    public event Action? Changed;

    /// <summary>Goes up by one with every change, for readers that poll instead of listening.</summary>
    public int Revision { get; private set; }

    /// <summary>Actors drawn with strong outlines that stand out from any stage.</summary>
    public bool HighContrast
    {
        get => highContrast;
        set => Set(ref highContrast, value);
    }

    /// <summary>No white hit flash on a struck body and no red low-health pulse (the warning shows steady).</summary>
    public bool ReducedFlashes
    {
        get => reducedFlashes;
        set => Set(ref reducedFlashes, value);
    }

    /// <summary>Floating damage numbers shown (the default).</summary>
    public bool DamageNumbers
    {
        get => damageNumbers;
        set => Set(ref damageNumbers, value);
    }

    /// <summary>Holding the attack key or button, or a press held still on the stick, keeps attacking, for players who cannot tap fast.</summary>
    public bool HoldToAttack
    {
        get => holdToAttack;
        set => Set(ref holdToAttack, value);
    }

    /// <summary>The tutorial's slow-motion hints run the game slower than designed, so there is time to read and try them.</summary>
    public bool SlowTutorialHints
    {
        get => slowTutorialHints;
        set => Set(ref slowTutorialHints, value);
    }

    void Set(ref bool field, bool value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Revision++;
        Changed?.Invoke();
    }
}
