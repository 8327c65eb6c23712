using Brawler.Content;
using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
namespace Brawler.Tests.Support;

/// <summary>
/// The game's own scene (every stage, the mob kinds, the roster) built headless on in-memory services and made
/// the active scene; a first run (the saved entries as <c>saved</c> writes them), so the saved stage starts at the first frame.
/// </summary>
internal sealed class AuthoredGame : IDisposable
{
    public AuthoredGame(IReadOnlyList<StageSketch>? stages = null, int seed = 5, Action<ProtectedPrefs>? saved = null)
    {
        GameTestScene.ResetSingletons();
        Host = new TestHost(seed, makeActive: true);
        PlatformServices services = PlatformServices.CreateInMemory(Scene.Time, Scene.Log);
        saved?.Invoke(services.Prefs);
        services.Install(Scene);
        if (stages is null)
        {
            GameScene.Build(Scene, new GameOptions { Headless = true });
        }
        else
        {
            GameScene.BuildWithSketches(Scene, new GameOptions { Headless = true }, stages);
        }

        Container = Scene.FindObjectOfType<StageContainer>()!;
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public StageContainer Container { get; }

    public ZoneManager Zone => ZoneManager.Instance!;

    /// <summary>The built root of stage <paramref name="id"/>.</summary>
    public StageMan Stage(int id)
    {
        foreach (StageMan s in Container.stageMans)
        {
            if (StageMan.TryParseId(s.Name, out int n) && n == id)
            {
                return s;
            }
        }

        throw new InvalidOperationException("no stage " + id);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        PlatformServices.Find(Scene)?.Dispose();
        Scene.Active = null;
        GameTestScene.ResetSingletons();
    }
}
