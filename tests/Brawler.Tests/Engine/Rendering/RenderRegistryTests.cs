/*
 * Checks that the registry lists exactly the mesh renderers that are enabled on objects active in
 * the hierarchy, and drops those whose object is destroyed. One test applies seeded random
 * switches to 60 renderers and compares the registry with a set worked out afresh from the flags
 * after each switch. The other destroys one of three objects and steps the host once.
 */
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Rendering;

public sealed class RenderRegistryTests
{
    // catches: a renderer left behind or listed twice when renderers go off and on in any order (each one's slot in
    // the list must follow the one moved into its place)
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HoldsExactlyTheEnabledRenderersWhateverTheOrderTheyComeAndGo(int seed)
    {
        var host = new TestHost(seed);
        var random = new GameRandom(seed);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 60; i++)
        {
            GameObject go = host.Scene.CreateObject("Part" + i);
            renderers.Add(go.AddComponent<MeshRenderer>());
        }

        RenderRegistry registry = RenderRegistry.Of(host.Scene);
        for (int round = 0; round < 400; round++)
        {
            // The upper bound must be exclusive, since Count itself would index past the end of
            // the list.
            MeshRenderer r = renderers[random.Range(0, renderers.Count)];
            switch (random.Range(0, 3))
            {
                case 0:
                    r.Enabled = !r.Enabled;
                    break;
                case 1:
                    r.GameObject.SetActive(!r.GameObject.ActiveSelf);
                    break;
                // Enabling a renderer that is already on must not list it a second time.
                default:
                    r.Enabled = true;
                    break;
            }

            var expected = renderers.Where(m => m.Enabled && m.GameObject.ActiveInHierarchy).ToHashSet();
            // SetEquals ignores duplicates, so comparing the counts first is what catches a
            // renderer listed twice. No frame is stepped in between: the registry has to follow
            // each switch at once.
            Assert.Equal(expected.Count, registry.Meshes.Count);
            Assert.True(expected.SetEquals(registry.Meshes), "round " + round);
        }
    }

    // catches: a renderer whose object is destroyed still being drawn
    [Fact]
    public void ADestroyedObjectLeavesTheRegistry()
    {
        var host = new TestHost();
        MeshRenderer a = host.Scene.CreateObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = host.Scene.CreateObject("B").AddComponent<MeshRenderer>();
        MeshRenderer c = host.Scene.CreateObject("C").AddComponent<MeshRenderer>();
        a.GameObject.Destroy();
        // Destruction takes effect at the end of a frame, so one step is needed before looking.
        host.Step();
        Assert.Equal(new[] { b, c }.ToHashSet(), RenderRegistry.Of(host.Scene).Meshes.ToHashSet());
    }
}
