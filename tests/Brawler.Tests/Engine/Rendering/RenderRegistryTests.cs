using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void RegistryHoldsEveryEnabledRendererOnceThroughAnyOrderOfChanges()
    {
        // renderers switched on and off, their objects deactivated and destroyed in a seeded jumble: after every change
        // the registry holds exactly the renderers that draw, each once (each knows its own place in the list)
        var host = new TestHost();
        var random = new GameRandom(7);
        var objects = new List<GameObject>();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 16; i++)
        {
            GameObject go = host.Scene.CreateObject("r" + i);
            objects.Add(go);
            renderers.Add(go.AddComponent<MeshRenderer>());
        }

        RenderRegistry registry = RenderRegistry.Of(host.Scene);
        for (int change = 0; change < 400; change++)
        {
            int k = random.Range(0, objects.Count);
            switch (random.Range(0, 6))
            {
                case 0:
                case 1:
                    renderers[k].Enabled = !renderers[k].Enabled;
                    break;
                case 2:
                case 3:
                    objects[k].SetActive(!objects[k].ActiveSelf);
                    break;
                case 4:
                    host.Scene.Destroy(objects[k]);
                    host.Step();
                    GameObject go = host.Scene.CreateObject("n" + change);
                    objects[k] = go;
                    renderers[k] = go.AddComponent<MeshRenderer>();
                    break;
                default:
                    host.Step();
                    break;
            }

            var drawing = renderers.Where(r => r.IsActiveAndEnabled).ToHashSet();
            Assert.Equal(registry.Meshes.Count, registry.Meshes.Distinct().Count());
            Assert.True(drawing.SetEquals(registry.Meshes), "after change " + change + ": " + registry.Meshes.Count + " registered, " + drawing.Count + " drawing");
        }
    }
}
