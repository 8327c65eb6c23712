using Brawler.Game.Actors;
using Brawler.Content.MobKinds;
using Brawler.Content.Stages;
using Brawler.Game.Stage;

using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Stages;

[Collection("GameScene")]
public sealed class FirstStageTests
{
    // catches: a first stage whose mobs appear only later (behind a sight gate or by reinforcement), stand out of
    // sight, or are tougher than grunts: the tutorial takes its snapshot of the mobs once the fighter has walked 5 m
    // and waits for one of them to come within 5, so it would never show the attack hint
    [Fact]
    public void StageOneStartsWithAFewGruntsThatComeToTheFighterAndFinishTheTutorial()
    {
        StageSketch first = StageCatalog.All[0];
        Assert.All(first.Spawners, p => Assert.Equal("Grunt", p.Mob));
        Assert.InRange(first.MobTotal, 3, 6);

        using var game = new AuthoredGame();
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;
        Assert.True(game.Stage(1).GameObject.ActiveSelf);
        game.Host.StepSeconds(0.5);
        var present = new List<MobControl>();
        game.Scene.FindObjectsOfType(present);
        Assert.True(present.Count >= 3, present.Count + " mobs at the start");
        Assert.All(present, m => Assert.True(pc.Distance(m) < MobKindCatalog.Profile("Grunt")!.SightRange, m.Name + " stands out of sight"));
        var gates = new List<Spawner>();
        game.Stage(1).GameObject.GetComponentsInChildren(gates);
        Assert.Contains(gates, s => s.spawnerSight <= 1f && s.type == eSpawnerType.Random);

        // the player walks off to the side: the grunts follow, and the tutorial's check finds one of them near
        pc.SetPos(new System.Numerics.Vector3(5.5f, 0f, 0f), pc.Transform.Rotation);
        game.Host.RunUntil(() => present.Exists(m => pc.Distance(m) < 5f), 60 * 4, "a grunt coming within 5 of the fighter");
        game.Host.RunUntil(() => Brawler.Game.Data.UserDataMan.Instance!.isTutorialDone, 60 * 10, "the tutorial recorded as done");
    }
}
