using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content;

/// <summary>
/// Checks the fighter list before the game starts: not empty, the starting fighter (UID 1) present and unlocked by the
/// first run, UIDs unique, every template a fighter, coin fighters priced, and each stage-freed fighter freed by a
/// stage that exists and carrying that stage's number as its UID (the lobby presents fighter n after stage n).
/// </summary>
public static class RosterValidator
{
    /// <summary>Throws <see cref="ContentException"/> listing the faults of <paramref name="fighters"/>.</summary>
    public static void Validate(Scene scene, IReadOnlyList<Prefab> fighters, StageContainer stages)
    {
        ContentException.ThrowIfAny("The fighter roster", Check(scene, fighters, stages));
    }

    /// <summary>The faults of <paramref name="fighters"/>, one line each, naming the fighter.</summary>
    public static IReadOnlyList<string> Check(Scene scene, IReadOnlyList<Prefab> fighters, StageContainer stages)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fighters);
        ArgumentNullException.ThrowIfNull(stages);
        var faults = new List<string>();
        var ids = new HashSet<int>();
        var stageMans = new List<StageMan>();
        stages.GameObject.GetComponentsInChildren(stageMans);
        foreach (StageMan s in stageMans)
        {
            if (StageMan.TryParseId(s.Name, out int id))
            {
                ids.Add(id);
            }
        }

        if (fighters.Count == 0)
        {
            faults.Add("no fighters");
            return faults;
        }

        var uids = new HashSet<int>();
        bool starter = false;
        foreach (Prefab f in fighters)
        {
            GameObject t = scene.Pool.GetTemplate(f);
            ActorData? data = t.GetComponent<ActorData>();
            if (data is null || t.GetComponent<PlayerControl>() is null)
            {
                faults.Add("fighter '" + f.Name + "' has no ActorData or PlayerControl");
                continue;
            }

            string who = "fighter '" + f.Name + "' (UID " + data.UID + ")";
            if (!uids.Add(data.UID))
            {
                faults.Add(who + ": the UID is used twice");
            }

            if (data.UID == CharacterDataMan.defaultCharacterUID)
            {
                starter = true;
                if (data.unlockType != eUnlockType.none)
                {
                    faults.Add(who + ": the starting fighter must have unlock kind none");
                }
            }

            if (data.unlockType == eUnlockType.coin && data.coinValue <= 0)
            {
                faults.Add(who + ": a coin fighter needs a price");
            }

            if (data.unlockType == eUnlockType.stageFree)
            {
                if (!ids.Contains(data.unlockStage))
                {
                    faults.Add(who + ": freed by stage " + data.unlockStage + ", which does not exist");
                }

                if (data.unlockStage != data.UID)
                {
                    faults.Add(who + ": freed by stage " + data.unlockStage + " but the lobby presents it after stage " + data.UID);
                }
            }
        }

        if (!starter)
        {
            faults.Add("no starting fighter (UID " + (int)CharacterDataMan.defaultCharacterUID + ")");
        }

        return faults;
    }
}
