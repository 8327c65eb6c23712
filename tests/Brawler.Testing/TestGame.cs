using Brawler.Engine.SceneGraph;
using Brawler.Game;
using Brawler.Content;
using Brawler.Content.MobKinds;
using Brawler.Testing.Stages;

namespace Brawler.Testing;

/// <summary>
/// The game scene on small test stages: the game's own camera, lobby, UI, managers and fighter roster around
/// <see cref="TestStages"/> with the stand-in mob <see cref="Mob"/>.
/// </summary>
public static class TestGame
{
    /// <summary>The mob of the test stages: the game's grunt (60 hit points, 10 coins), with its real bodies and ragdoll.</summary>
    public static Prefab Mob => MobKindCatalog.Template("Grunt") ?? throw new InvalidOperationException("The content has no grunt.");

    /// <summary>The game's fighters, as the lobby lists them.</summary>
    public static IReadOnlyList<Prefab> Fighters => Brawler.Content.Roster.FighterRoster.Templates;

    /// <summary>Builds the scene with <paramref name="stages"/> (the default test stages when null).</summary>
    public static void Build(Scene scene, GameOptions options, IReadOnlyList<StageDefinition>? stages = null) =>
        GameScene.BuildWith(scene, options, s =>
            GameContent.BuildAround(s, t => TestStages.Build(t, stages ?? TestStages.Default, Mob), Fighters, options));
}
