namespace Brawler.Engine.SceneGraph;

/// <summary>
/// How far a component's life has got, in order; only the engine moves it, and only forward. Being enabled is not a
/// stage: it comes and goes between <see cref="Created"/> and <see cref="Destroyed"/>.
/// </summary>
public enum ComponentLifeStage
{
    /// <summary>On an object, no hook run yet (the object has not been active in the hierarchy).</summary>
    Attached,

    /// <summary>Its created hook has run.</summary>
    Created,

    /// <summary>Its before-first-frame hook has run; it takes part in the per-frame passes while enabled.</summary>
    Started,

    /// <summary>Destroyed: no hook runs again, and it compares as absent.</summary>
    Destroyed,
}
