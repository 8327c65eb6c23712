namespace Brawler.Game.Stage;

/// <summary>
/// Whether a stage's kill target can be reached: kill-condition spawners release their mobs only once the stage's
/// knock-outs reach their trigger, so each is reachable only if the spawners before it can supply that many.
/// </summary>
public static class KillTarget
{
    /// <summary>
    /// Releases, in turn, every kill-condition spawner of <paramref name="armed"/> that the others can feed; the
    /// ones never released are added to <paramref name="neverReleased"/>. Returns the knock-outs the stage can supply.
    /// </summary>
    public static int Reachable(IEnumerable<Spawner> armed, List<Spawner> neverReleased)
    {
        ArgumentNullException.ThrowIfNull(armed);
        ArgumentNullException.ThrowIfNull(neverReleased);
        int reachable = 0;
        var waiting = new List<Spawner>();
        foreach (Spawner s in armed)
        {
            if (s.type == eSpawnerType.KillCondition)
            {
                waiting.Add(s);
            }
            else
            {
                reachable += Math.Max(0, s.NummaxSpawn);
            }
        }

        bool released = true;
        while (released && waiting.Count > 0)
        {
            released = false;
            for (int i = waiting.Count - 1; i >= 0; i--)
            {
                if (waiting[i].killCountTrigger <= reachable)
                {
                    reachable += Math.Max(0, waiting[i].NummaxSpawn);
                    waiting.RemoveAt(i);
                    released = true;
                }
            }
        }

        neverReleased.AddRange(waiting);
        return reachable;
    }
}
