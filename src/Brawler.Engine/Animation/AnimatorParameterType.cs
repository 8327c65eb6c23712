namespace Brawler.Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float (blend values, speed multipliers).</summary>
    Float,

    /// <summary>A 32-bit integer ("STATE", "Hit", attack ids).</summary>
    Int,

    /// <summary>A flag.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it starts, or until it is reset.</summary>
    Trigger,
}
