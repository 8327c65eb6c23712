namespace Brawler.Content.Kit;

/// <summary>What sits on a kit humanoid's head.</summary>
public enum HeadStyle
{
    /// <summary>Nothing: a bald head.</summary>
    Bald,

    /// <summary>Short hair.</summary>
    Short,

    /// <summary>Long hair down the back.</summary>
    Long,

    /// <summary>A metal helmet with a crest.</summary>
    Helmet,

    /// <summary>Two horns (mobs).</summary>
    Horns,

    /// <summary>A hood.</summary>
    Hood,
}
