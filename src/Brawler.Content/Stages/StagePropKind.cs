namespace Brawler.Content.Stages;

/// <summary>The props a stage is dressed with. The first group blocks movement; the rest is decoration only.</summary>
public enum StagePropKind
{
    /// <summary>A rough rock, about a metre across.</summary>
    Rock,

    /// <summary>A big boulder.</summary>
    Boulder,

    /// <summary>A wooden crate.</summary>
    Crate,

    /// <summary>A barrel.</summary>
    Barrel,

    /// <summary>A stone column.</summary>
    Pillar,

    /// <summary>A column broken off halfway.</summary>
    BrokenPillar,

    /// <summary>A round-topped tree.</summary>
    Tree,

    /// <summary>A conifer.</summary>
    Pine,

    /// <summary>A bare dead tree.</summary>
    DeadTree,

    /// <summary>A torch on a pole, with a flame.</summary>
    Torch,

    /// <summary>A stone fire bowl.</summary>
    Brazier,

    /// <summary>A glowing crystal cluster.</summary>
    Crystal,

    /// <summary>A cactus.</summary>
    Cactus,

    /// <summary>A banner on a pole.</summary>
    Banner,

    /// <summary>A warlord's stone throne.</summary>
    Throne,

    /// <summary>Decoration: a tuft of grass.</summary>
    Grass,

    /// <summary>Decoration: a few flowers.</summary>
    Flowers,

    /// <summary>Decoration: a low bush.</summary>
    Bush,

    /// <summary>Decoration: scattered bones.</summary>
    Bones,

    /// <summary>Decoration: a few pebbles.</summary>
    Pebbles,

    /// <summary>Decoration: a flat stone of a path.</summary>
    Flagstone,
}
