using System.Reflection;

namespace Brawler.Tests;

/// <summary>
/// The projects depend one way: Engine, then Game, then Content, then the desktop host. A reference the other way
/// (the game reaching into authored content, the engine into the game) fails here before it tangles the layers.
/// </summary>
public sealed class LayeringTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        { "Brawler.Engine", [] },
        { "Brawler.Game", ["Brawler.Engine"] },
        { "Brawler.Content", ["Brawler.Engine", "Brawler.Game"] },
        { "Brawler", ["Brawler.Engine", "Brawler.Game", "Brawler.Content"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void EachProjectReferencesOnlyTheLayersBelowIt(string assembly, string[] allowed)
    {
        Assembly a = Assembly.Load(assembly);
        string[] ours = a.GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n == "Brawler" || n.StartsWith("Brawler.", StringComparison.Ordinal))
            .ToArray();
        Assert.All(ours, n => Assert.Contains(n, allowed));
    }
}
