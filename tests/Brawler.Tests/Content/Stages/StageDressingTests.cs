using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Stages;
using Brawler.Game.Flow;

namespace Brawler.Tests.Content.Stages;

[Collection("GameScene")]
public sealed class StageDressingTests(AuthoredSceneFixture fixture) : IClassFixture<AuthoredSceneFixture>
{
    // catches: dressing that changes how a stage plays (a collider or an obstacle in the bake), scenery standing on
    // ground the fighter walks, or a stage left undressed
    [Theory]
    [MemberData(nameof(StageCatalogTests.Ids), MemberType = typeof(StageCatalogTests))]
    public void DressingIsLooksOnlyAndKeepsOffTheWalkedGround(int id)
    {
        StageSketch sketch = StageCatalog.All[id - 1];
        StageMan stage = fixture.Game.Stage(id);
        Transform dressing = stage.Transform.Find("Dressing")!;
        Assert.NotNull(dressing);
        var colliders = new List<Collider>();
        dressing.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        var sources = new List<NavMeshSource>();
        dressing.GameObject.GetComponentsInChildren(sources, includeInactive: true);
        Assert.Empty(sources);

        var looks = new List<MeshRenderer>();
        dressing.GameObject.GetComponentsInChildren(looks, includeInactive: true);
        Assert.True(looks.Count > 0, "stage " + id + " got no dressing");
        int patches = 0;
        for (int i = 0; i < dressing.ChildCount; i++)
        {
            Transform part = dressing.GetChild(i);
            if (part.GameObject.Name == "GroundPatches")
            {
                patches++;
            }

            if (part.GameObject.Name != "Scenery")
            {
                continue;
            }

            for (int k = 0; k < part.ChildCount; k++)
            {
                Transform piece = part.GetChild(k);
                var p = piece.Position - stage.Transform.Position;
                foreach (GroundSlab g in sketch.GroundSlabs)
                {
                    // beyond the ground only: over a block it would stand on the walked top or poke up through it
                    Assert.False(g.Covers(p.X, p.Z), piece.GameObject.Name + " of stage " + id + " stands over the ground at " + p);
                }
            }
        }

        Assert.True(patches > 0, "stage " + id + " has no ground patches");
    }

    // catches: two themes dressed alike (the scenery comes from each theme's own data, not from one list)
    [Fact]
    public void EveryThemeHasItsOwnScenery()
    {
        var seen = new Dictionary<string, string>();
        foreach (StageTheme t in StageThemes.All)
        {
            Assert.NotEmpty(t.Scenery);
            string key = string.Join(",", t.Scenery.Distinct().OrderBy(k => k)) + "|" + t.GroundTop + t.Leaf;
            Assert.False(seen.ContainsKey(key), t.Name + " is dressed like " + (seen.TryGetValue(key, out string? o) ? o : ""));
            seen[key] = t.Name;
        }
    }
}
