using System.Numerics;
using Brawler.Content.Stages;
using Brawler.Engine.Animation;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

// A shipped trap, as the stages build it, under the fighter (who stands still at the origin): rest 5 s, active 1 s.
[Collection("GameScene")]
public sealed class TrapObjectTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    readonly record struct Timeline(List<float> Activations, List<float> Openings, List<float> Hurts);

    Timeline Watch(TrapObject trap, double seconds, Action<float>? at = null)
    {
        var t = new Timeline(new List<float>(), new List<float>(), new List<float>());
        bool active = false;
        bool open = false;
        int hp = game.Fighter.HPCur;
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            float now = game.Now();
            at?.Invoke(now);
            bool a = trap.animations!.CurrentStateInfo.IsName("Strike");
            bool o = trap.colAttack!.col!.Enabled;
            if (a && !active)
            {
                t.Activations.Add(now);
            }

            if (o && !open)
            {
                t.Openings.Add(now);
            }

            if (game.Fighter.HPCur < hp)
            {
                t.Hurts.Add(now);
            }

            active = a;
            open = o;
            hp = game.Fighter.HPCur;
        }

        return t;
    }

    TrapObject Build(TrapKind kind) =>
        TrapTemplates.Build(game.Scene, game.StageRoot.Transform, new TrapPlan(kind, 0f, 0f, 0f, 5f, 1f, 40f, 100f), StageThemes.Find("Meadow"))
            .GetComponent<TrapObject>()!;

    static void AssertEvery(List<float> times, float first, float period, float slack)
    {
        for (int i = 0; i < times.Count; i++)
        {
            Assert.InRange(times[i], first + (i * period) - 1e-4f, first + (i * period) + slack);
        }
    }

    // catches: a trap that strikes at once, rests only coolTime between starts (5 instead of 6), hurts while resting
    // (its volume left open from the build through the first rest), or a strike clip whose events do not reach the trap
    [Theory]
    [InlineData(TrapKind.Spikes)]
    [InlineData(TrapKind.FireVent)]
    public void FirstStrikesFiveSecondsAfterItIsEnabledThenEverySix(TrapKind kind)
    {
        TrapObject trap = Build(kind);
        float enabled = game.Now();
        Assert.False(trap.colAttack!.col!.Enabled);
        Assert.Equal(1f, trap.colAttack.colTime);

        Timeline t = Watch(trap, 18);
        Assert.Equal(3, t.Activations.Count);
        AssertEvery(t.Activations, enabled + 5f, 6f, 1f / 60f);
        // the strike clip warns first, then its activate event opens the volume
        Assert.Equal(3, t.Openings.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(t.Openings[i] - t.Activations[i], TrapTemplates.WarningTime - (1.5f / 60f), TrapTemplates.WarningTime + (1.5f / 60f));
        }

        // the touch is found in the physics step after the volume opens
        Assert.Equal(3, t.Hurts.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(t.Hurts[i] - t.Openings[i], 0.5f / 60f, 1.5f / 60f);
        }
    }

    // disabled at 7 s the schedule stops; enabled at 8 s it starts over with the rest period (next strike at 13 s)
    [Fact]
    public void EnablingAgainStartsOverWithTheRest()
    {
        TrapObject trap = Build(TrapKind.Spikes);
        float enabled = game.Now();
        Timeline t = Watch(trap, 15, now =>
        {
            if (Math.Abs(now - (enabled + 7f)) < 0.005f)
            {
                trap.Enabled = false;
            }
            else if (Math.Abs(now - (enabled + 8f)) < 0.005f)
            {
                trap.Enabled = true;
            }
        });

        Assert.Equal(2, t.Activations.Count);
        Assert.InRange(t.Activations[0], enabled + 5f - 1e-4f, enabled + 5f + (1f / 60f));
        Assert.InRange(t.Activations[1], enabled + 13f - 1e-4f, enabled + 13f + (2f / 60f));
    }

    // catches: the trap's own start leaving its volume as it was built (only the builders shut it), so a trap whose
    // collider is left on hurts whoever stands on it through its first rest
    [Fact]
    public void ItsOwnStartShutsTheVolumeOnTheFirstEnable()
    {
        GameObject root = game.Scene.CreateInactiveObject("Bare trap", game.StageRoot.Transform);
        game.Scene.CreateObject(TrapMachine.SpikesPart, root.Transform);
        GameObject volume = game.Scene.CreateObject("0", root.Transform);
        volume.Layer = GameLayers.TrapAttack;
        volume.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 2f);
        box.IsTrigger = true;
        ColAttack attack = volume.AddComponent<ColAttack>();
        attack.damageFactor = 40f;
        attack.impactFactor = 100f;
        root.AddComponent(new Animator(TrapMachine.Build(1f)));
        TrapObject trap = root.AddComponent<TrapObject>();
        Assert.True(box.Enabled);

        root.SetActive(true);
        Assert.False(box.Enabled);
        Assert.Same(attack, trap.colAttack);
        int hp = game.Fighter.HPCur;
        game.StepSeconds(4.9);
        Assert.False(box.Enabled);
        Assert.Equal(hp, game.Fighter.HPCur);
        game.StepSeconds(0.5);
        Assert.True(game.Fighter.HPCur < hp, "the first strike did not hurt");
    }

    // catches: a strike clip of fixed length whatever the trap's active time: its events then open and close the
    // volume on their own clock (a 3 s trap open under a second, a short one closing after its retract)
    [Theory]
    [InlineData(TrapKind.Spikes, 0.35f)]
    [InlineData(TrapKind.Spikes, 1f)]
    [InlineData(TrapKind.FireVent, 2.5f)]
    [InlineData(TrapKind.Spikes, 4f)]
    public void TheStrikeClipFollowsTheActiveTime(TrapKind kind, float duration)
    {
        TrapObject trap = TrapTemplates.Build(game.Scene, game.StageRoot.Transform, new TrapPlan(kind, 4f, -4f, 0f, 2f, duration, 40f, 100f), StageThemes.Find("Meadow"))
            .GetComponent<TrapObject>()!;
        Assert.Equal(duration, trap.colAttack!.colTime);
        float enabled = game.Now();
        float? opened = null;
        float? closed = null;
        for (int i = 0; i < (int)((2f + duration + 1f) * 60f); i++)
        {
            game.Step();
            bool open = trap.colAttack.col!.Enabled;
            if (open && opened is null)
            {
                opened = game.Now();
            }
            else if (!open && opened is not null && closed is null)
            {
                closed = game.Now();
            }
        }

        Assert.NotNull(opened);
        Assert.NotNull(closed);
        Assert.InRange(opened!.Value - enabled, 2f + TrapTemplates.WarningTime - (1.5f / 60f), 2f + TrapTemplates.WarningTime + (1.5f / 60f));
        Assert.InRange(closed!.Value - enabled, 2f + duration - (2.5f / 60f), 2f + duration + (1.5f / 60f));
    }
}
