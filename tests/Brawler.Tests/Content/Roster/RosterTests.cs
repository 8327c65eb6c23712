/*
 * Tests the fighter roster at three stages: the profile table, the templates built from it, and
 * the validator that reports a broken one. The table checks need only FighterRoster.All, while the
 * template checks make a TestHost scene active and inspect the objects its pool returns for each
 * prefab. The validator test builds templates from altered profiles and runs them against an
 * authored game's stages. FighterRoster.All and FighterRoster.Templates are read as parallel
 * lists, so their order has to agree.
 */
using Brawler.Content;
using Brawler.Content.Kit;
using Brawler.Content.Roster;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Core;
using Brawler.Game.Flow;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Content.Roster;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests replace
/// Scene.Active and reset singletons, which a test running beside them would see.
/// </summary>
[Collection("GameScene")]
public sealed class RosterTests
{
    // catches: a roster short of fighters or of an unlock kind, a starting fighter that is not UID 1 with "none",
    // or stage-freed fighters that do not match the stages (the lobby offers UID n after stage n)
    [Fact]
    public void TheRosterHoldsEightFightersOfEveryUnlockKind()
    {
        IReadOnlyList<FighterProfile> all = FighterRoster.All;
        Assert.True(all.Count >= 8);
        // Passes only if the table is in ascending UID order. A repeat such as 1, 2, 2 is still
        // ascending, so the distinct count below has to catch it.
        Assert.Equal(all.Select(f => f.UID).Order(), all.Select(f => f.UID));
        Assert.Equal(all.Count, all.Select(f => f.UID).Distinct().Count());
        FighterProfile first = all[0];
        Assert.Equal((1, eUnlockType.none), (first.UID, first.Unlock));
        Assert.Contains(all, f => f.Unlock == eUnlockType.package);
        Assert.Contains(all, f => f.Unlock == eUnlockType.coin && f.Price > 0);
        foreach (int stage in new[] { 10, 20, 30 })
        {
            // Fails on no match as well as on two, so each of these stages frees one fighter whose
            // UID equals the stage number.
            FighterProfile freed = Assert.Single(all, f => f.UID == stage);
            Assert.Equal((eUnlockType.stageFree, stage), (freed.Unlock, freed.UnlockStage));
        }

        int[] prices = all.Where(f => f.Unlock == eUnlockType.coin).Select(f => f.Price).Order().ToArray();
        Assert.Equal(3, prices.Length);
        // The prices are already sorted, so this fails only when two coin fighters cost the same:
        // 10, 10, 20 would shrink to 10, 20.
        Assert.Equal(prices.Distinct(), prices);
    }

    // catches: fighters that differ only by name: each has colours of its own and a weapon or speed of its own
    [Fact]
    public void EveryFighterLooksAndFightsDifferently()
    {
        IReadOnlyList<FighterProfile> all = FighterRoster.All;
        // Two fighters may share two of these three values, but not all three.
        Assert.Equal(all.Count, all.Select(f => (f.Weapon, f.Scale, f.RunSpeed)).Distinct().Count());
        Assert.Contains(all, f => f.Weapon.Prop == PropKind.Fists);
        Assert.Equal(4, all.Select(f => f.Weapon.Prop).Distinct().Count());

        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            var looks = new HashSet<string>();
            foreach (Prefab p in FighterRoster.Templates)
            {
                var parts = new List<Brawler.Engine.Rendering.MeshRenderer>();
                host.Scene.Pool.GetTemplate(p).GetComponentsInChildren(parts, includeInactive: true);
                Assert.True(parts.Count > 20, p.Name + " has hardly a body");
                // The key is the sorted set of colours, so neither part order nor how many parts
                // wear a colour counts. Two fighters with the same palette on different parts
                // collapse into one entry, and the count below falls short.
                looks.Add(string.Join(",", parts.Select(m => m.Color.ToString()).Distinct().Order(StringComparer.Ordinal)));
            }

            Assert.Equal(all.Count, looks.Count);
        }
        finally
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }

    // catches: a template missing its fighter component, its tuning or unlock data, a move's volume, or the weapon
    // not reaching the volumes; or the wrong machine (the fighter's states would never run)
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(30)]
    public void AFighterTemplateCarriesItsTuningWeaponAndMachine(int uid)
    {
        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            FighterProfile profile = FighterRoster.Find(uid)!;
            // Pairs the template with its profile by position, since the prefab is not looked up
            // by UID.
            Prefab template = FighterRoster.Templates[FighterRoster.All.ToList().IndexOf(profile)];
            GameObject go = host.Scene.Pool.GetTemplate(template);
            Assert.NotNull(go.GetComponent<PlayerControl>());
            ActorData data = go.GetComponent<ActorData>()!;
            Assert.Equal((profile.UID, profile.Unlock, profile.Price, profile.UnlockStage), (data.UID, data.unlockType, data.coinValue, data.unlockStage));
            Assert.Equal((profile.RunSpeed, profile.Scale), (data.runSpeed, data.scale.Z));
            // Compares references: a fighter given an equal copy of the controller would fail.
            Assert.Same(FighterMachine.Controller, go.GetComponent<Animator>()!.Controller);
            var volumes = new List<ColAttack>();
            go.GetComponentsInChildren(volumes, includeInactive: true);
            foreach (FighterMoves.Volume v in FighterMoves.All)
            {
                // A volume is tied to its move only by name, the move's index written as
                // culture-independent digits. A missing or doubled volume fails here.
                ColAttack att = Assert.Single(volumes, a => a.Name == v.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(GameLayers.FighterAttack, att.GameObject.Layer);
                Assert.Equal(v.Damage * profile.Weapon.Damage, att.damageFactor, 4);
                Assert.Equal(v.Impact * profile.Weapon.Impact, att.impactFactor, 2);
                // Reach stretches the forward offset: a centre at Z 0.8 with reach 1.5 must sit at
                // 1.2.
                Assert.Equal(v.Center.Z * profile.Weapon.Reach, att.Transform.LocalPosition.Z, 4);
            }
        }
        finally
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }

    /// <summary>
    /// The first string picks a switch arm in the test below. "out of step" has none of its own and
    /// takes the default arm.
    /// </summary>
    public static TheoryData<string, string> RosterFaults() => new()
    {
        { "no starter", "no starting fighter (UID 1)" },
        { "starter for coins", "fighter 'Rookie' (UID 1): the starting fighter must have unlock kind none" },
        { "twice", "fighter 'Blade' (UID 2): the UID is used twice" },
        { "free coin fighter", "fighter 'Smith' (UID 4): a coin fighter needs a price" },
        { "missing stage", "fighter 'Champion' (UID 40): freed by stage 40, which does not exist" },
        { "out of step", "fighter 'Champion' (UID 10): freed by stage 20 but the lobby presents it after stage 10" },
    };

    // catches: a roster the lobby and the first run cannot work with, reaching the player instead of stopping the build
    [Theory]
    [MemberData(nameof(RosterFaults))]
    public void ABrokenRosterIsReportedByFighter(string fault, string expected)
    {
        using var game = new AuthoredGame();
        FighterProfile Of(int uid) => FighterRoster.Find(uid)!;
        // The with expressions copy, so the shared roster stays intact for the last assertion.
        // "missing stage" moves UID and UnlockStage together to 40, leaving only the absent stage
        // wrong, while "out of step" changes UnlockStage alone, so 20 disagrees with UID 10.
        List<FighterProfile> profiles = fault switch
        {
            "no starter" => FighterRoster.All.Skip(1).ToList(),
            "starter for coins" => [Of(1) with { Unlock = eUnlockType.coin, Price = 10 }, Of(2)],
            "twice" => [Of(1), Of(2), Of(2)],
            "free coin fighter" => [Of(1), Of(4) with { Price = 0 }],
            "missing stage" => [Of(1), Of(10) with { UID = 40, UnlockStage = 40 }],
            _ => [Of(1), Of(10) with { UnlockStage = 20 }],
        };
        IReadOnlyList<string> faults = RosterValidator.Check(game.Scene, profiles.Select(FighterTemplateBuilder.Template).ToList(), game.Container);
        // Matches a whole message, so rewording one in the validator breaks its row; further
        // faults in the list are tolerated.
        Assert.Contains(expected, faults);
        // The unaltered roster must come out clean in the same scene, or a validator that always
        // complains would pass.
        Assert.Empty(RosterValidator.Check(game.Scene, FighterRoster.Templates, game.Container));
    }
}
