/*
 * Checks how a scene singleton is found, created, remembered and forgotten, through the static
 * Instance and IsExistInstance of small manager types. Instance works on the active scene, so the
 * host field makes its scene active before a test body runs, and Dispose clears it again. xUnit
 * builds a new object for each test, so host and log lines are fresh, but static state outlives
 * them: a new test needs a manager type of its own.
 */
using Brawler.Engine.Diagnostics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Core;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Core;

[Collection("GameScene")]
public sealed class SceneSingletonTests : IDisposable
{
    // each test uses its own manager type so that the per-type static state starts clean
    public sealed class DupMan : SceneSingleton<DupMan>
    {
        public string Tag { get; set; } = "";
    }

    public sealed class NoneMan : SceneSingleton<NoneMan>
    {
    }

    public sealed class NamedMan : SceneSingleton<NamedMan>
    {
    }

    public sealed class QuitMan : SceneSingleton<QuitMan>
    {
    }

    public sealed class PeekMan : SceneSingleton<PeekMan>
    {
    }

    public sealed class GoneMan : SceneSingleton<GoneMan>
    {
    }

    public sealed class KeptMan : PersistentSceneSingleton<KeptMan>
    {
    }

    readonly TestHost host = new(makeActive: true);
    readonly List<LogLine> lines = new();

    public SceneSingletonTests() => host.Scene.Log.AddSink(lines.Add);

    public void Dispose() => Scene.Active = null;

    [Fact]
    public void TwoInstancesLogTheErrorAndTheFirstFoundWins()
    {
        host.Scene.CreateObject("first").AddComponent(new DupMan { Tag = "first" });
        host.Scene.CreateObject("second").AddComponent(new DupMan { Tag = "second" });

        Assert.Equal("first", DupMan.Instance!.Tag);
        // The second read must not report the duplicate again: the log may hold one line after
        // both reads.
        Assert.Equal("first", DupMan.Instance!.Tag);
        LogLine line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("There is more than one DupMan in the scene.", line.Text);
    }

    [Fact]
    public void NoInstanceCreatesAHostObjectNamedAfterTheFullTypeName()
    {
        NoneMan? m = NoneMan.Instance;
        Assert.NotNull(m);
        Assert.Equal("(Singleton)" + typeof(NoneMan).FullName, m.GameObject.Name);
        // A second read returns the same object, and creating it on demand leaves the log empty.
        Assert.Same(m, NoneMan.Instance);
        Assert.Empty(lines);
    }

    [Fact]
    public void ExistingHostObjectWithoutTheComponentGetsItAdded()
    {
        GameObject existing = host.Scene.CreateObject("(Singleton)" + typeof(NamedMan).FullName);
        NamedMan m = NamedMan.Instance!;
        Assert.Same(existing, m.GameObject);
        // One root in the scene proves that the existing object was adopted by its name and no
        // second host was made beside it.
        Assert.Single(host.Scene.Roots);
    }

    [Fact]
    public void AfterQuitNothingIsHandedOutOrCreated()
    {
        QuitMan first = QuitMan.Instance!;
        host.Scene.NotifyApplicationQuitting();
        // The old instance has to be gone before the next read; otherwise a null could not be told
        // from a refusal to hand out a live one.
        first.GameObject.Destroy();
        host.Step();
        Assert.Null(QuitMan.Instance);
        var found = new List<QuitMan>();
        host.Scene.FindObjectsOfType(found, includeInactive: true);
        Assert.Empty(found);
    }

    [Fact]
    public void IsExistInstanceNeitherSearchesNorCreates()
    {
        host.Scene.CreateObject("m").AddComponent<PeekMan>();
        // The component is already in the scene, yet the answer is false until Instance has been
        // read once.
        Assert.False(PeekMan.IsExistInstance());
        _ = PeekMan.Instance;
        Assert.True(PeekMan.IsExistInstance());
    }

    [Fact]
    public void DestroyedInstanceCountsAsAbsentAndIsFoundAfresh()
    {
        GoneMan first = GoneMan.Instance!;
        first.GameObject.Destroy();
        host.Step();
        Assert.False(GoneMan.IsExistInstance());
        GoneMan second = GoneMan.Instance!;
        Assert.NotSame(first, second);
        Assert.True(second.IsLive());
    }

    [Fact]
    public void PersistentVariantMarksOnlyTheHostItCreates()
    {
        KeptMan m = KeptMan.Instance!;
        Assert.True(m.GameObject.Persistent);
    }
}
