using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Content.Stages;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content.Files;

/// <summary>
/// The designer's loop (development runs only): F5 reads the running stage's file again, builds and checks the new
/// layout, and when it is sound puts it in place of the old one and starts the stage afresh. A broken file leaves
/// the running stage alone and shows its first problem in the message box (every line goes to the log).
/// </summary>
public sealed class StageReloader : Component
{
    /// <summary>The key that reloads.</summary>
    public const Key ReloadKey = Key.F5;

    readonly Dictionary<int, StageSketch> reloaded = new();

    /// <summary>The content folder the files are read from again (the folder the content in play came from, unless set).</summary>
    public string Folder { get; set; } = "";

    /// <summary>The problems of the last reload that failed (empty after one that worked).</summary>
    public IReadOnlyList<string> LastProblems { get; private set; } = [];

    /// <summary>How many reloads have worked.</summary>
    public int Reloads { get; private set; }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Scene.Input.WasPressed(ReloadKey))
        {
            Reload();
        }
    }

    /// <summary>Reloads the running stage's file and restarts the stage; false (with <see cref="LastProblems"/>) when it did not.</summary>
    public bool Reload()
    {
        ZoneManager? zone = ZoneManager.Instance;
        StageMan? current = zone?.curStageMan;
        if (zone is null || current is null || !current.GameObject.ActiveSelf || zone.IsResultPending
            || UIManager.Instance?.curUIState != eUIState.HUD || zone.stageManContainer is not { } container)
        {
            return Refuse(["no stage is being played: start one, then reload it"]);
        }

        StageSketch? old = reloaded.GetValueOrDefault(current.GetID()) ?? StageCatalog.Find(current.GetID());
        if (old is null || old.File.Length == 0)
        {
            return Refuse(["stage " + current.GetID() + " was not read from a file"]);
        }

        var problems = new List<ContentProblem>();
        ContentSet content = ContentFiles.Current;
        StageSketch? fresh = ContentLoader.LoadStage(content, Folder.Length > 0 ? Folder : content.Folder, old.File, problems);
        if (fresh is not null && fresh.Id != old.Id)
        {
            problems.Add(new ContentProblem(old.File, "id", "a reload keeps the stage's id (" + old.Id + "); give a new stage a new file"));
        }

        if (fresh is null || problems.Count > 0)
        {
            return Refuse(problems.Select(p => p.ToString()).ToList());
        }

        StageMan built = StageBuilder.Build(Scene, container.Transform, fresh, MobKinds.MobKindCatalog.Template);
        IReadOnlyList<ContentProblem> faults = StageValidator.Problems(built, fresh);
        if (faults.Count > 0)
        {
            Scene.Destroy(built.GameObject);
            return Refuse(faults.Select(p => p.ToString()).ToList());
        }

        zone.ClearStage();
        zone.ReplaceStage(built);
        container.stageMans = container.stageMans.Select(s => s == current ? built : s).ToArray();
        Scene.Destroy(current.GameObject);
        reloaded[fresh.Id] = fresh;
        LastProblems = [];
        Reloads++;
        Log.Info("reloaded " + fresh.File);
        zone.StartStage();
        return true;
    }

    bool Refuse(List<string> problems)
    {
        LastProblems = problems;
        foreach (string line in problems)
        {
            Log.Error("reload: " + line);
        }

        UIManager.Instance?.MessegeBox(problems.Count == 1 ? problems[0] : problems[0] + " (and " + (problems.Count - 1) + " more in the log)");
        return false;
    }
}
