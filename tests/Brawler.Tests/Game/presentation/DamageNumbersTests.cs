using System.Numerics;
using Brawler.Content.MobKinds;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The authored game on stage 1, seen by its own follow camera: the fighter's blows land through the real hit
// exchange, the real mobs carry their health bars and the HUD its damage numbers.
[Collection("GameScene")]
public sealed class DamageNumbersTests : IDisposable
{
    readonly AuthoredGame game = new(seed: 3);
    readonly DamageNumbers numbers;
    readonly PlayerControl pc;
    readonly ColAttack weapon;
    readonly Spawner spawner;

    public DamageNumbersTests()
    {
        game.Step(10);
        pc = game.Zone.playerControl!;
        numbers = game.Scene.FindObjectOfType<DamageNumbers>()!;
        weapon = pc.GetComponentInChildren<ColAttack>(includeInactive: true)!;
        spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
    }

    public void Dispose() => game.Dispose();

    Vector3 Ahead(float forward, float side)
    {
        Vector3 f = MathX.Flat(pc.Transform.Forward);
        f = f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var right = new Vector3(f.Z, 0f, -f.X);
        return pc.Transform.Position + f * forward + right * side;
    }

    MobControl Spawn(Prefab template, Vector3 at) =>
        (MobControl)spawner.SpawnOne(template, at, Quaternion.Identity, true)!;

    void Blow(MobControl mob) => mob.GetComponentInChildren<ColHit>()!.OnTriggerEnter(weapon.col!);

    // every frame: no two numbers on top of each other, none over a health bar or in the HUD's top rows
    int CheckFrame()
    {
        Camera cam = Camera.Main(game.Scene)!;
        Vector2 canvas = game.Scene.Input.CanvasSize;
        float aspect = canvas.X / canvas.Y;
        var shown = new List<RectF>();
        for (int i = 0; i < numbers.Capacity; i++)
        {
            if (numbers.TryGetShown(i, out RectF r, out _))
            {
                shown.Add(r);
            }
        }

        var bars = new List<RectF>();
        foreach (HPbarGauge bar in HPbarGauge.ShownIn(game.Scene))
        {
            if (bar.TryGetCanvasRect(cam, aspect, canvas, out RectF r))
            {
                bars.Add(r);
            }
        }

        Assert.True(shown.Count <= DamageNumbers.Cap, shown.Count + " numbers at once");
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.True(shown[i].Y >= DamageNumbers.TopBand, "a number in the HUD's top rows: " + shown[i]);
            for (int j = i + 1; j < shown.Count; j++)
            {
                Assert.False(Overlap(shown[i], shown[j]), "numbers overlap: " + shown[i] + " and " + shown[j]);
            }

            foreach (RectF bar in bars)
            {
                Assert.False(Overlap(shown[i], bar), "a number over a health bar: " + shown[i] + " on " + bar);
            }
        }

        return shown.Count;
    }

    static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // catches: numbers printed on top of each other ("244244"), over the bars they belong to, or without a cap
    [Fact]
    public void ADoubleAttackOnFiveMobsLeavesEveryNumberClear()
    {
        var mobs = new List<MobControl>();
        for (int i = 0; i < 5; i++)
        {
            mobs.Add(Spawn(spawner.mobTemplate!, Ahead(1.4f + (i % 2) * 0.3f, (i - 2) * 0.55f)));
        }

        game.Step(2);
        int most = 0;
        // the double attack: two swings a few frames apart, each landing on all five
        for (int swing = 0; swing < 4; swing++)
        {
            foreach (MobControl m in mobs)
            {
                m.HPCur = Math.Max(m.HPCur, m.HPMax / 2);
                Blow(m);
            }

            weapon.Deactivate();
            weapon.Activate();
            for (int f = 0; f < 9; f++)
            {
                game.Step();
                most = Math.Max(most, CheckFrame());
            }
        }

        for (int f = 0; f < 60; f++)
        {
            game.Step();
            CheckFrame();
        }

        // blows on one body add up: five bodies, at most five numbers, and some of them shown
        Assert.InRange(most, 2, 5);
    }

    // catches: the boss's number printed over its own bar, or a finisher's total split over the combo's numbers
    [Fact]
    public void AComboAndFinisherIntoABossShowOneRisingTotalClearOfItsBar()
    {
        MobControl boss = Spawn(MobKindCatalog.Template("Warlord")!, Ahead(2.2f, 0.4f));
        game.Step(2);
        int total = 0;
        int largest = 0;
        for (int blow = 0; blow < 4; blow++)
        {
            int before = boss.HPCur;
            Blow(boss);
            total += before - boss.HPCur;
            weapon.Deactivate();
            weapon.Activate();
            for (int f = 0; f < 12; f++)
            {
                game.Step();
                CheckFrame();
                for (int i = 0; i < numbers.Capacity; i++)
                {
                    if (numbers.TryGetShown(i, out _, out int amount))
                    {
                        largest = Math.Max(largest, amount);
                    }
                }
            }
        }

        Assert.True(total > 0);
        Assert.Equal(total, largest);
    }
}
