using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

[Collection("GameScene")]
public sealed class ArenaStageTests
{
    // The test arena as stage 1 with one spawner of three state-driven mobs ahead of the fighter. The mobs come out
    // of the spawner as the stage starts, chase the fighter and attack it; the fighter, scripted, turns to the nearest
    // mob in reach and swings its clip at it until all three are knocked out by its blows (each drops its coins);
    // the zone manager then wins the stage, firing the fighter's "win" 2 s after the last knock-out.
    [Fact]
    public void MobsFromASpawnerFightTheFighterAndTheStageIsWon()
    {
        using var game = new ActorTestScene(stage: root =>
            SpawnerAuthoring.AddRandom(root, "Pack", StateMobs.Template, 3, new Vector3(0f, 0f, 4f), new Vector3(4f, 2f, 2f)));
        Assert.Equal(3, (int)game.Zone.numMaxMob);
        PlayerControl pc = game.Fighter;
        int hp = pc.HPCur;
        var chased = new HashSet<MobControl>();
        var attacked = new HashSet<MobControl>();
        int swings = 0;

        game.Host.RunUntil(() =>
        {
            foreach (MobControl m in game.Zone.mobList)
            {
                eMobAniState s = m.State();
                if (s == eMobAniState.Move)
                {
                    chased.Add(m);
                }
                else if (s >= eMobAniState.Attack1)
                {
                    attacked.Add(m);
                }
            }

            Swing(game, pc, ref swings);
            return game.Zone.killCount >= 3;
        }, 60 * 60, "three knock-outs");

        Assert.Equal(3, chased.Count);
        Assert.NotEmpty(attacked);
        Assert.True(pc.HPCur < hp, "the mobs' blows landed");
        Assert.False(pc.IsDead());
        Assert.Equal(3 * 5, game.Zone.numLootCoin);
        Assert.Empty(game.Zone.mobList);
        Assert.True(swings >= 3, "swings " + swings);

        game.StepSeconds(1.9);
        Assert.False(pc.animator!.GetBool("win"));
        game.StepSeconds(0.2);
        Assert.True(pc.animator.GetBool("win"));
    }

    // the scripted fighter: faces the nearest mob in reach and swings while idle; lets go of the request once swinging
    static void Swing(ActorTestScene game, PlayerControl pc, ref int swings)
    {
        if (pc.animator!.CurrentStateInfo.IsName("Attack"))
        {
            pc.animator.SetBool("attack", false);
            return;
        }

        MobControl? nearest = null;
        foreach (MobControl m in game.Zone.mobList)
        {
            if (!m.IsDead() && pc.Distance(m) < 0.7f && (nearest is null || pc.Distance(m) < pc.Distance(nearest)))
            {
                nearest = m;
            }
        }

        if (nearest is not null && !pc.animator.GetBool("attack"))
        {
            pc.RotateTransformToTargetIM(nearest.Transform);
            pc.animator.SetBool("attack", true);
            swings++;
        }
    }
}
