/*
 * Tests the lookup tables behind fighter choice and upgrades: order and paging of the fighter
 * list, the end of the price tables, and the starting levels of a new record. The first two tests
 * attach the managers to a bare active scene and call them directly, without running any frames;
 * the third needs no scene.
 */
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Testing.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Flow;

[Collection("GameScene")]
public sealed class DataTablesTests
{
    // catches: the list not sorted by UID at creation, or paging that does not wrap or mishandles a missing UID
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 3, 1, 2)]
    [InlineData(new[] { 3, 1, 2 }, 1, 2, 3)]
    [InlineData(new[] { 3, 1, 2 }, 99, 1, 2)]
    [InlineData(new[] { 5 }, 99, 5, 5)]
    [InlineData(new[] { 5 }, 5, 5, 5)]
    public void FighterListSortsAndPagesWithWrapAround(int[] authored, int uid, int next, int prev)
    {
        using var scope = new SingletonScene();
        GameObject go = scope.Scene.CreateInactiveObject("Characters");
        CharacterDataMan man = go.AddComponent<CharacterDataMan>();
        foreach (int u in authored)
        {
            // The name carries the UID, so comparing names later is enough to check the order of
            // the templates.
            man.list.Add(ActorTemplates.Fighter("F" + u, u, 0xFFFFFF));
        }

        go.SetActive(true);
        var sorted = new List<string>();
        foreach (Prefab p in man.list)
        {
            sorted.Add(p.Name);
        }

        var expected = new List<string>();
        foreach (int u in authored.Order())
        {
            expected.Add("F" + u);
        }

        Assert.Equal(expected, sorted);
        // With UIDs 1, 2, 3, the one after 3 wraps to 1. The missing 99 behaves like position -1:
        // next is position 0 (UID 1), and previous is -2, which wraps to position 1 (UID 2).
        Assert.Equal(next, man.GetNextCharId(uid));
        Assert.Equal(prev, man.GetPrevCharId(uid));
        Assert.Null(man.GetCharacterTemplate(99));
    }

    // catches: an off-by-one at the end of the price table, or a level so high that one more overflows
    [Theory]
    [InlineData(9, 900, true)]
    [InlineData(10, 0, false)]
    [InlineData(1, 100, true)]
    [InlineData(int.MaxValue, 0, false)]
    public void PriceTablesStopAtTheirLength(int level, int price, bool more)
    {
        using var scope = new SingletonScene();
        // The level is the index: level 9 reads the last entry, 900, and level 10 is already past
        // the end.
        int[] prices = [0, 100, 200, 300, 400, 500, 600, 700, 800, 900];
        LevelUpDataMan levelUp = scope.Scene.CreateObject("L").AddComponent<LevelUpDataMan>();
        levelUp.upgradeCost = prices;
        Assert.Equal(price, levelUp.GetCostAttackUpgrade(level));
        Assert.Equal(price, levelUp.GetCostDefenceUpgrade(level));

        DataTableMan table = scope.Scene.CreateObject("T").AddComponent<DataTableMan>();
        table.upgradeCost = prices;
        Assert.Equal(more, table.GetCost(level, out int cost));
        // Past the end the two classes answer differently: the level-up costs are 0, while GetCost
        // returns false and sets the cost to int.MaxValue.
        Assert.Equal(more ? price : int.MaxValue, cost);
    }

    // catches: a fresh record with a level not at 1 (the upgrade buttons' raising is tested on the buttons themselves)
    [Fact]
    public void StatLevelStartsAtOneEverywhere()
    {
        var s = new StatLevel();
        // The fields are listed by hand, so a level added to StatLevel is checked only once it is
        // added here too.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1], new int[] { s.attackLV, s.defenceLV, s.powerLV, s.healthLV, s.attSpdLV, s.moveSpdLV, s.skillLV, s.luckLV });
    }

    sealed class SingletonScene : IDisposable
    {
        public SingletonScene()
        {
            // Managers remembered from an earlier test must be dropped before the new scene
            // becomes the active one.
            GameTestScene.ResetSingletons();
            Scene = new Scene();
            Scene.Active = Scene;
        }

        public Scene Scene { get; }

        public void Dispose()
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }
}
