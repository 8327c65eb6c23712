using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Content.MobKinds;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.MobKinds;

[Collection("GameScene")]
public sealed class MobKindsTests
{
    // every kind of the content files
    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (MobKindProfile k in MobKindCatalog.All)
        {
            d.Add(k.Kind);
        }

        return d;
    }

    // catches: a kind whose template lost its tuning, whose attack ids do not match its machine's attack states, whose
    // attack states are numbered below 100 (their events would never open a volume), or whose volumes are misnamed
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindsTemplateCarriesItsTuningAttacksAndMachine(string kind)
    {
        MobKindProfile profile = MobKindCatalog.Profile(kind)!;
        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            GameObject go = host.Scene.Pool.GetTemplate(MobKindCatalog.Template(kind)!);
            Assert.NotNull(go.GetComponent<MobControl>());
            ActorData data = go.GetComponent<ActorData>()!;
            MobData mob = go.GetComponent<MobData>()!;
            Assert.Equal((profile.HP, profile.Coins, profile.RunSpeed, profile.AttackRange, profile.Scale), (data.HPMax, data.coinValue, data.runSpeed, data.attackRange, data.scale.X));
            Assert.Equal((profile.Attacks[0].Id, profile.Attacks[1].Id, profile.Defence), (mob.attackIdPrimary, mob.attackIdSecond, mob.damageDef));
            Assert.True(mob.decisionDelayMin > 0f && mob.decisionDelayMin <= mob.decisionDelayMax);

            AnimatorController machine = go.GetComponent<Animator>()!.Controller!;
            var volumes = new List<ColAttack>();
            go.GetComponentsInChildren(volumes, includeInactive: true);
            foreach (MobAttackProfile a in profile.Attacks)
            {
                Assert.True(a.StateValue >= 100);
                Assert.True(machine.Definition.States.Any(s => s.Name == MobStateGraph.AttackState(a.Id)), "no state for attack " + a.Id);
                ColAttack volume = Assert.Single(volumes, v => v.Name == a.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(GameLayers.MobAttack, volume.GameObject.Layer);
                Assert.Equal((a.Damage, a.Impact), (volume.damageFactor, volume.impactFactor));
            }
        }
        finally
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }

    // catches: an attack clip whose events are missing, out of order, carry another index than the attack's id or
    // fall outside the clip, or that does not carry the mob forward
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryAttackClipFiresTheAttackPhasesInOrderAndLunges(string kind)
    {
        MobKindProfile profile = MobKindCatalog.Profile(kind)!;
        MobClipSet clips = MobClips.Build(profile.Name, profile.Body, profile.Attacks);
        Assert.Equal(profile.Attacks.Count, clips.Attacks.Count);
        foreach (MobAttackDefinition a in clips.Attacks)
        {
            AnimationClip clip = a.Clip;
            var events = clip.Events.ToArray();
            Assert.Equal(MobClips.EventNames, events.Select(e => e.Name));
            Assert.All(events, e => Assert.Equal(a.AttackId, e.Int));
            Assert.All(events, e => Assert.InRange(e.Time, 0f, clip.Length));
            Assert.Equal(events.Select(e => e.Time).Order(), events.Select(e => e.Time));
            Assert.True(clip.RootPosition!.Sample(clip.Length).Z > 0.2f, clip.Name + " does not lunge");
        }
    }

    // catches: kinds that play alike: within each rank the light one fastest, the heavy one hitting hardest with a
    // stagger, the spear reaching furthest, the boss the largest and toughest of all
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheKindsPlayTheirRoles(int rank)
    {
        string suffix = MobRanks.Suffixes[rank];
        MobKindProfile Of(string k) => MobKindCatalog.Profile(k + suffix)!;
        var all = MobKindCatalog.All.Where(k => MobRanks.Of(k.Kind) == rank).ToList();
        Assert.Equal(MobRanks.Kinds.Length, all.Count);
        Assert.Equal(all.Count, all.Select(k => (k.Body, k.Scale)).Distinct().Count());
        Assert.Equal(all.Max(k => k.RunSpeed), Of("Runner").RunSpeed);
        Assert.Equal(all.Where(k => k != Of("Warlord")).Max(k => k.Attacks.Max(a => a.Impact)), Of("Brute").Attacks.Max(a => a.Impact));
        Assert.True(Of("Brute").Attacks.Max(a => a.Impact) >= 500f);
        Assert.True(Of("Brute").RunSpeed < Of("Grunt").RunSpeed);
        Assert.Equal(all.Max(k => k.AttackRange * k.Scale), Of("Spearman").AttackRange * Of("Spearman").Scale);
        Assert.Equal(all.Max(k => k.Scale), Of("Warlord").Scale);
        Assert.Equal(all.Max(k => k.HP), Of("Warlord").HP);
        Assert.True(Of("Warlord").Scale >= 1.5f);
    }

    // catches: a later chapter's mobs no tougher than the earlier ones' (the fighter's upgrades outgrow them and the
    // chapter plays easier than the one before), or mobs that still wait as long before they strike and stagger as
    // long under his blows, so a tapping fighter keeps them from ever striking back. The boss's strength is set
    // stage by stage instead (the last stage fields two of them), and the stage table checks it
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachRankIsTougherQuickerAndShakesOffBlowsSoonerThanTheOneBelow(int rank)
    {
        foreach (string kind in MobRanks.Kinds)
        {
            MobKindProfile low = MobKindCatalog.Profile(kind + MobRanks.Suffixes[rank - 1])!;
            MobKindProfile high = MobKindCatalog.Profile(kind + MobRanks.Suffixes[rank])!;
            bool boss = kind == "Warlord";
            Assert.True(boss || high.HP >= low.HP * 1.5f, high.Kind + " has too few hit points over " + low.Kind);
            Assert.True(high.Defence >= low.Defence, high.Kind + " has less defence than " + low.Kind);
            for (int i = 0; i < low.Attacks.Count && !boss; i++)
            {
                Assert.True(high.Attacks[i].Damage >= low.Attacks[i].Damage * 1.2f, high.Kind + "'s attack " + high.Attacks[i].Id + " hits no harder than " + low.Kind + "'s");
            }

            Assert.True(high.DecisionMax < low.DecisionMax && high.DecisionMin <= low.DecisionMin, high.Kind + " decides no sooner than " + low.Kind);
            Assert.True(high.HitReaction <= low.HitReaction, high.Kind + " staggers longer than " + low.Kind);
            Assert.True(high.Scale > low.Scale, high.Kind + " looks no bigger than " + low.Kind);
        }
    }

    // catches: a kind too slow to strike back at a fighter who taps every 0.2 to 0.35 s: each blow staggers it and
    // sends it back to its decision, so a long stagger or a long decision delay means it never attacks at all
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindStrikesBackSoonAfterABlow(string kind)
    {
        MobKindProfile profile = MobKindCatalog.Profile(kind)!;
        Assert.True(profile.HitReaction - 0.1f <= 0.3f, kind + " staggers " + (profile.HitReaction - 0.1f) + " s");
        Assert.True(profile.DecisionMax <= 0.9f, kind + " may wait " + profile.DecisionMax + " s before striking");
    }

    // catches: a kind that can never hurt the fighter: its volume out of reach of its attack range, its events not
    // reaching its volumes, or its machine never entering an attack
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AMobOfEveryKindWalksUpToTheFighterAndLandsABlow(string kind)
    {
        MobKindProfile profile = MobKindCatalog.Profile(kind)!;
        using var arena = new ActorTestScene();
        PlayerControl fighter = arena.Fighter;
        int before = fighter.HPCur;
        MobControl mob = arena.SpawnMob(new Vector3(0f, 0f, 3f + (profile.Scale * profile.Radius)), 180f, MobKindCatalog.Template(kind)!);
        arena.Host.RunUntil(() => fighter.HPCur < before, 60 * 8, profile.Name + " landing a blow");
        int lost = before - fighter.HPCur;
        int defence = fighter.CalcDef();
        Assert.Contains(lost, profile.Attacks.Select(a => (int)a.Damage - defence));
        Assert.False(mob.IsDead());
    }
}
