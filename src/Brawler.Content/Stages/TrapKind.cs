namespace Brawler.Content.Stages;

/// <summary>The traps a stage may carry.</summary>
public enum TrapKind
{
    /// <summary>A floor plate whose spikes shoot up.</summary>
    Spikes,

    /// <summary>A vent that blows a column of fire.</summary>
    FireVent,
}
