namespace Brawler.Engine.Animation;

/// <summary>
/// Which transitions may cut a cross-fade short. Transitions from any state may always interrupt one; these rules add
/// the transitions of the fade's source or destination state.
/// </summary>
public enum InterruptionSource
{
    /// <summary>Only transitions from any state.</summary>
    None,

    /// <summary>Also the source state's transitions.</summary>
    Source,

    /// <summary>Also the destination state's transitions.</summary>
    Destination,

    /// <summary>The source's transitions, then the destination's.</summary>
    SourceThenDestination,

    /// <summary>The destination's transitions, then the source's.</summary>
    DestinationThenSource,
}
