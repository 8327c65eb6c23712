using Brawler.Engine.Scene;
using Brawler.Game;
using Brawler.Game.Content;
using Brawler.Testing.Actors;
using Brawler.Testing.Stages;

namespace Brawler.Testing;

/// <summary>
/// The game scene on small test stages: the game's own camera, lobby, UI, managers and fighter roster around
/// <see cref="TestStages"/> with the stand-in mob <see cref="Mob"/>.
/// </summary>
public static class TestGame
{
    /// <summary>The mob of the test stages: 60 hit points, 10 coins.</summary>
    public static readonly Prefab Mob = ActorTemplates.Mob("Grunt", 60, 10, 0x6B8E23);

    /// <summary>The game's fighters, as the lobby lists them.</summary>
    public static IReadOnlyList<Prefab> Fighters => Brawler.Game.Content.Roster.Roster.Templates;

    /// <summary>Builds the scene with <paramref name="stages"/> (the default test stages when null).</summary>
    public static void Build(Scene scene, GameOptions options, IReadOnlyList<StageDefinition>? stages = null) =>
        GameScene.BuildWith(scene, options, s =>
            GameContent.BuildAround(s, t => TestStages.Build(t, stages ?? TestStages.Default, Mob), Fighters, options));
}
