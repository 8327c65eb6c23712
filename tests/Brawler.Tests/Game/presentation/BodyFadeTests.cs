using System.Numerics;
using Brawler.Engine.Rendering;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// A mob of the authored game knocked out on stage 1: its body lies 5 s, then goes back to the pool.
[Collection("GameScene")]
public sealed class BodyFadeTests
{
    // catches: a body that vanishes whole at 5 s, a fade that starts early (bodies would flicker out in the fight),
    // one that changes when the body leaves, or a mob taken again still faded
    [Fact]
    public void ABodyFadesInItsLastSecondAndComesBackWhole()
    {
        using var game = new AuthoredGame(seed: 8);
        game.Step(10);
        Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
        var mob = (MobControl)spawner.SpawnOne(spawner.mobTemplate!, game.Zone.playerControl!.Transform.Position + new Vector3(4f, 0f, 4f), Quaternion.Identity, true)!;
        game.Step(2);
        BodyFade fade = mob.GetComponent<BodyFade>()!;
        var parts = new List<MeshRenderer>();
        mob.GameObject.GetComponentsInChildren(parts);
        MeshRenderer part = parts.First(p => p.Color.A >= 0.999f && !p.Unlit);
        float alphaAtStart = part.Color.A;

        mob.ApplyDamage(mob.HPCur);
        Assert.True(mob.isDead);
        var alphas = new List<float>();
        int frames = 0;
        while (mob.GameObject.ActiveSelf && frames < 400)
        {
            game.Step();
            frames++;
            alphas.Add(fade.Alpha);
        }

        // it went back to the pool on time, as before
        Assert.InRange(frames, 299, 302);
        // whole for four seconds, then fading to nearly nothing by the return
        Assert.All(alphas.Take(240), a => Assert.Equal(1f, a));
        Assert.True(alphas[^2] < 0.15f, "still " + alphas[^2] + " at the end");
        for (int i = 1; i < alphas.Count - 1; i++)
        {
            Assert.True(alphas[i] <= alphas[i - 1]);
        }

        var again = (MobControl)spawner.SpawnOne(spawner.mobTemplate!, game.Zone.playerControl!.Transform.Position + new Vector3(-4f, 0f, 4f), Quaternion.Identity, true)!;
        game.Step();
        Assert.Same(mob, again);
        Assert.Equal(1f, again.GetComponent<BodyFade>()!.Alpha);
        Assert.Equal(alphaAtStart, part.Color.A);
    }
}
