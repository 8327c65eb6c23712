using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Game.Actors;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.Stages;

[Collection("GameScene")]
public sealed class StagePlayTests(ITestOutputHelper output)
{
    // catches: a first stage that cannot be won by playing it: mobs that never reach the fighter or cannot be hit,
    // a kill target the spawners never fill, or a layout the joystick cannot walk
    [Fact]
    public void StageOneIsWonWithTheJoystick()
    {
        using var game = new AuthoredGame(seed: 11);
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;
        Vector2 centre = UIDriver.Find(game.Host, "joystick")!.ScreenCenter;
        bool pressed = false;
        int tapWait = 0;
        int frames = game.Host.RunUntil(() =>
        {
            MobControl? target = null;
            foreach (MobControl m in game.Zone.mobList)
            {
                if (!m.IsDead() && (target is null || pc.Distance(m) < pc.Distance(target)))
                {
                    target = m;
                }
            }

            // walk to the nearest mob (or on, to wake the ones further ahead), tap once in reach
            Vector3 to = target is null ? new Vector3(0f, 0f, 24f) - pc.Transform.Position : target.Transform.Position - pc.Transform.Position;
            bool inReach = target is not null && pc.Distance(target) < 1f;
            if (!inReach)
            {
                var dir = Vector2.Normalize(new Vector2(to.X, -to.Z));
                if (!pressed)
                {
                    game.Scene.Input.AddPointer(PointerAction.Down, 0, centre);
                    pressed = true;
                }

                game.Scene.Input.AddPointer(PointerAction.Move, 0, centre + (dir * 160f));
            }
            else if (pressed)
            {
                game.Scene.Input.AddPointer(PointerAction.Up, 0, centre);
                pressed = false;
                tapWait = 20;
            }
            else if (--tapWait <= 0)
            {
                game.Scene.Input.AddPointer(PointerAction.Down, 0, centre);
                game.Scene.Input.AddPointer(PointerAction.Up, 0, centre);
                tapWait = 12;
            }

            return game.Zone.killCount >= game.Zone.numMaxMob || pc.IsDead();
        }, 60 * 90, "stage 1 won");
        output.WriteLine("won in " + (frames / 60f) + " s with " + pc.HPCur + " hit points left, " + game.Zone.numLootCoin + " coins");
        Assert.False(pc.IsDead());
        Assert.Equal(5, (int)game.Zone.killCount);
        game.Host.StepSeconds(2.2);
        Assert.True(pc.animator!.GetBool("win") || UIDriver.Shown(game.Host, "buttonClaim"));
    }

    // catches: raised ground whose cliff face the fighter walks into (and on under the plateau's top, out of the mobs'
    // reach), or steps the fighter cannot climb: on stage 12 the fighter pushed straight at the face stays on the
    // low ground, and pushed up the steps reaches the plateau
    [Theory]
    [InlineData(3f, false)]
    [InlineData(-3f, true)]
    public void CliffFacesStopTheFighterAndStepsLeadUp(float x, bool climbs)
    {
        using var game = new AuthoredGame(saved: Saved(12));
        game.Step();
        PlayerControl pc = game.Zone.playerControl!;
        pc.SetPos(new Vector3(x, 0f, 7f), pc.Transform.Rotation);
        Vector2 centre = UIDriver.Find(game.Host, "joystick")!.ScreenCenter;
        game.Scene.Input.AddPointer(PointerAction.Down, 0, centre);
        for (int i = 0; i < 150; i++)
        {
            game.Scene.Input.AddPointer(PointerAction.Move, 0, centre + new Vector2(0f, -160f));
            game.Step();
        }

        Vector3 p = pc.Transform.Position;
        output.WriteLine("ended at " + p);
        if (climbs)
        {
            Assert.True(p.Z > 13f && p.Y > 1f, "did not climb the steps: " + p);
        }
        else
        {
            Assert.True(p.Z < 12.2f && p.Y < 0.2f, "walked into the cliff: " + p);
        }
    }

    static Action<Brawler.Engine.Persistence.ProtectedPrefs> Saved(int stage) => prefs => prefs.SetInt(Brawler.Game.Data.UserDataKeys.CurStage, stage);
}
