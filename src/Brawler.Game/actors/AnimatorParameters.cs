using Brawler.Engine.Scene;

namespace Brawler.Game.Actors;

/// <summary>
/// The parameters of an actor's animation state machine, by exact name: triggers, bools, integers and floats. It
/// stands in for the engine animator until that lands; the actors keep calling it through <c>animator</c>.
/// </summary>
/// <remarks>TODO(issue 5): replaced by the engine's animation state machine.</remarks>
public sealed class AnimatorParameters : Component
{
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Sets a trigger; it stays set until reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>Reads a bool parameter (false when never set).</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => ints[name] = value;

    /// <summary>Reads an integer parameter (0 when never set).</summary>
    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>Reads a float parameter (0 when never set).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;
}
