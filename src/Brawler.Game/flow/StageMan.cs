using System.Globalization;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Stage;

namespace Brawler.Game.Flow;

/// <summary>
/// A stage root: its id comes from its object name ("Stage (3)" is stage 3), and starting it spawns the fighter,
/// arms the mob spawners below it and sets its fog.
/// </summary>
public sealed class StageMan : Component
{
    readonly List<Spawner> scratch = new();

    public SpawnerPC? spawnerPC;
    public Spawner[] mobSpawners = [];
    public int UID;

    // the stage's surfaces, set by its builder; the game itself does not read them
    public Material? commonMat;
    public Material? decoMat;
    public Material? deco2Mat;

    /// <summary>The id in the object name, or 0 (logged) when the name carries no parenthesised integer.</summary>
    public int GetID()
    {
        if (TryParseId(Name, out int id))
        {
            return id;
        }

        Log.Error("Stage root '" + Name + "' carries no stage id in parentheses.");
        return 0;
    }

    /// <summary>
    /// The integer between the first opening parenthesis and the next closing one (decimal, surrounding blanks and a
    /// sign allowed).
    /// </summary>
    internal static bool TryParseId(string name, out int id)
    {
        id = 0;
        int open = name.IndexOf('(');
        if (open < 0)
        {
            return false;
        }

        int close = name.IndexOf(')', open + 1);
        if (close < 0)
        {
            return false;
        }

        return int.TryParse(name.AsSpan(open + 1, close - open - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>
    /// Spawns the fighter at the first active spawn point, arms every active spawner (each adds its total to the
    /// kill target) and sets the fog. Null (logged) when the stage cannot produce a fighter; nothing is armed then.
    /// </summary>
    public PlayerControl? Init()
    {
        spawnerPC = GetComponentInChildren<SpawnerPC>();
        if (spawnerPC is null)
        {
            Log.Error("Stage '" + Name + "' has no active SpawnerPC.");
            return null;
        }

        PlayerControl? player = spawnerPC.Spawn();
        if (player is null)
        {
            return null;
        }

        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch);
        mobSpawners = scratch.ToArray();
        for (int i = 0; i < mobSpawners.Length; i++)
        {
            mobSpawners[i].Init();
        }

        SetFog();
        return player;
    }

    /// <summary>Sets the scene's fog colour from this stage's <see cref="StageSetting"/>.</summary>
    public void SetFog()
    {
        StageSetting? setting = GetComponent<StageSetting>();
        if (setting is null)
        {
            Log.Error("Stage '" + Name + "' has no StageSetting.");
            return;
        }

        RenderRegistry.Of(Scene).Settings.FogColor = StageSetting.ToColor(setting.fogColor);
    }

    /// <summary>Logs one line per spawner.</summary>
    public void PrintSpawnInfo()
    {
        for (int i = 0; i < mobSpawners.Length; i++)
        {
            mobSpawners[i].PrintInfo(Name);
        }
    }
}
