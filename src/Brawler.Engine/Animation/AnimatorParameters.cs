/*
 * Holds the live parameter values of one animator in three parallel arrays indexed by slot, a slot
 * being the parameter's position in the controller's parameter array. Calls by name go through
 * Resolve, which turns a name and an expected kind into a slot or -1. Calls by slot skip that
 * check, so the caller must already know the slot and its kind. Report decides whether a failed
 * lookup throws or is logged.
 */
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// The parameter values of one animator, looked up by exact name. A wrong name or kind throws in a strict scene
/// (tests) and is logged once and ignored otherwise (the game).
/// </summary>
internal sealed class AnimatorParameters
{
    readonly AnimatorController controller;
    readonly int[] ints;
    readonly float[] floats;
    readonly bool[] flags;
    /// <summary>
    /// Names already logged, created at the first error so that an animator without mistakes
    /// allocates no set.
    /// </summary>
    HashSet<string>? reported;

    public AnimatorParameters(AnimatorController controller)
    {
        this.controller = controller;
        ParameterDefinition[] defs = controller.ParameterArray;
        ints = new int[defs.Length];
        floats = new float[defs.Length];
        flags = new bool[defs.Length];
        // Every slot is filled in all three arrays whatever its kind, so one index serves them
        // all. A default of 2.7 gives 2 as an int, 2.7 as a float and true as a flag. Later writes
        // touch only the array of the parameter's own kind.
        for (int i = 0; i < defs.Length; i++)
        {
            ints[i] = (int)defs[i].DefaultValue;
            floats[i] = defs[i].DefaultValue;
            flags[i] = defs[i].DefaultValue != 0f;
        }
    }

    public int Int(int slot) => ints[slot];

    public float Float(int slot) => floats[slot];

    public bool Flag(int slot) => flags[slot];

    /// <summary>
    /// Resets a flag by slot; bools and triggers share this array, and the kind is not checked
    /// here.
    /// </summary>
    public void ClearFlag(int slot) => flags[slot] = false;

    public void SetFloatSlot(int slot, float value) => floats[slot] = value;

    public void SetInt(Component owner, string name, int value)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        if (slot >= 0)
        {
            ints[slot] = value;
        }
    }

    public int GetInt(Component owner, string name)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        // After a failed lookup in a non-strict scene the caller gets 0, the same as a parameter
        // that holds 0.
        return slot >= 0 ? ints[slot] : 0;
    }

    public void SetFloat(Component owner, string name, float value)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (slot >= 0)
        {
            floats[slot] = value;
        }
    }

    public float GetFloat(Component owner, string name)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        return slot >= 0 ? floats[slot] : 0f;
    }

    public void SetBool(Component owner, string name, bool value)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Bool, AnimatorParameterType.Bool);
        if (slot >= 0)
        {
            flags[slot] = value;
        }
    }

    public bool GetBool(Component owner, string name)
    {
        // reading a trigger's state is allowed, as is reading a bool
        int slot = Resolve(owner, name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return slot >= 0 && flags[slot];
    }

    public void SetTrigger(Component owner, string name, bool value)
    {
        int slot = Resolve(owner, name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (slot >= 0)
        {
            flags[slot] = value;
        }
    }

    /// <summary>
    /// Returns the slot, or -1 after reporting an unknown name or a wrong kind. Callers that accept
    /// a single kind pass it twice.
    /// </summary>
    int Resolve(Component owner, string name, AnimatorParameterType type, AnimatorParameterType alsoAllowed)
    {
        if (name is not null && controller.TryGetParameter(name, out int slot))
        {
            AnimatorParameterType actual = controller.ParameterArray[slot].Type;
            if (actual == type || actual == alsoAllowed)
            {
                return slot;
            }

            Report(owner, name, "Parameter '" + name + "' of state machine '" + controller.Name + "' is a " + actual + ", not a " + type);
            return -1;
        }

        Report(owner, name ?? "(null)", "State machine '" + controller.Name + "' has no parameter '" + name + "'");
        return -1;
    }

    void Report(Component owner, string name, string message)
    {
        string where = owner.IsAlive ? " (animator of '" + owner.Name + "')" : string.Empty;
        if (owner.Scene.StrictErrors)
        {
            throw new ArgumentException(message + where + ".", nameof(name));
        }

        reported ??= new HashSet<string>(StringComparer.Ordinal);
        // The key is the name alone, so a second, different mistake with the same name on this
        // animator is not logged.
        if (reported.Add(name))
        {
            owner.Scene.Log.Error(message + where + ".");
        }
    }
}
