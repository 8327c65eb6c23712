using System.Numerics;
using Brawler.Engine.Pooling;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Stage;
using Brawler.Game.UI;

namespace Brawler.Content.Tools;

/// <summary>
/// Keeps the bench stage under load: starts the saved stage from the lobby, keeps <see cref="BenchLoad.Mobs"/> live
/// mobs of the stage's own kinds around the fighter, <see cref="BenchLoad.Coins"/> coins out of the pool and effects
/// playing, and keeps everyone standing so the fight never ends. The fighter engages by itself.
/// </summary>
[ExecutionOrder(900)]
public sealed class BenchDirector : Component
{
    const int Standing = 1_000_000;
    const int SpawnsPerFrame = 6;
    const int CoinBurst = 10;

    public BenchLoad load = BenchLoad.Full;

    // room for every template the game pools
    readonly List<PoolCount> counts = new(64);
    readonly List<Spawner> spawners = new();
    float effectDebt;
    bool started;
    bool prewarmed;

    /// <summary>True once the stage runs with its full crowd of mobs and coins.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Live mobs in the stage.</summary>
    public int LiveMobs { get; private set; }

    /// <summary>Coins out of the pool.</summary>
    public int CoinsOut { get; private set; }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        ZoneManager? zone = ZoneManager.Instance;
        if (zone is null)
        {
            return;
        }

        if (!started)
        {
            if (UIManager.Instance?.curUIState is eUIState.Lobby)
            {
                started = true;
                // what the lobby's start button does with the starting fighter shown
                UserDataMan.Instance?.SetCurCharacterSelected(CharacterDataMan.defaultCharacterUID);
                zone.StartStage();
                spawners.Clear();
                zone.curStageMan?.GameObject.GetComponentsInChildren(spawners, includeInactive: true);
            }

            return;
        }

        PlayerControl? pc = zone.playerControl;
        if (pc is null || !pc.IsAlive)
        {
            return;
        }

        // nobody falls: the crowd and the fight go on for as long as the bench runs
        pc.isAutoOn = true;
        pc.HPCur = Standing;
        IReadOnlyList<MobControl> mobs = zone.mobList;
        for (int i = 0; i < mobs.Count; i++)
        {
            mobs[i].HPCur = Standing;
        }

        LiveMobs = mobs.Count;
        TopUpMobs(pc, mobs.Count);
        TopUpCoins(zone, mobs);
        PlayEffects(zone, mobs);
        bool loaded = LiveMobs >= load.Mobs && CoinsOut >= load.Coins;
        if (loaded && !prewarmed)
        {
            prewarmed = true;
            Prewarm(zone);
        }

        Loaded = loaded;
    }

    /// <summary>
    /// The crowd is complete: the pools grow now to what the load can ever hold at once (a burst of coins over the
    /// target, the effects of three seconds, the coin sounds of a second), not in the middle of the measured
    /// frames.
    /// </summary>
    void Prewarm(ZoneManager zone)
    {
        ObjectPool pool = Scene.Pool;
        if (zone.lootCoinTemplate is { } coin)
        {
            pool.Prewarm(coin, load.Coins + 2 * CoinBurst);
        }

        if (zone.hitEffect is { } effect)
        {
            // the director's own and those of the fight's blows, each playing for up to two seconds or so
            pool.Prewarm(effect, load.EffectsPerSecond * 3 + 16);
        }

        // each sounds for a second: a burst's as it goes out, a coin's as it arrives
        if (zone.sfxCoinBurst is { } burst)
        {
            pool.Prewarm(burst, load.Coins / CoinBurst + 2);
        }

        if (zone.sfxCoinLoot is { } loot)
        {
            pool.Prewarm(loot, load.Coins + 2 * CoinBurst);
        }
    }

    void TopUpMobs(PlayerControl pc, int live)
    {
        if (spawners.Count == 0)
        {
            return;
        }

        for (int n = 0; n < SpawnsPerFrame && live < load.Mobs; n++)
        {
            Spawner spawner = spawners[live % spawners.Count];
            if (spawner.mobTemplate is null)
            {
                return;
            }

            // a ring around the fighter, so the crowd closes in from every side
            Vector2 dir = Random.InsideUnitCircle();
            if (dir.LengthSquared() < 1e-4f)
            {
                dir = Vector2.UnitX;
            }

            dir = Vector2.Normalize(dir) * Random.Range(4f, 9f);
            Vector3 at = pc.Transform.Position + new Vector3(dir.X, 0f, dir.Y);
            if (spawner.SpawnOne(spawner.mobTemplate, at, Quaternion.Identity, true) is null)
            {
                return;
            }

            live++;
        }
    }

    void TopUpCoins(ZoneManager zone, IReadOnlyList<MobControl> mobs)
    {
        Prefab? coin = zone.lootCoinTemplate;
        CoinsOut = coin is null ? 0 : Taken(coin);
        if (coin is null || mobs.Count == 0)
        {
            return;
        }

        // a burst of ten from a mob at a time, as knock-outs drop them
        int bursts = 0;
        while (CoinsOut < load.Coins && bursts < 3)
        {
            zone.SpawnLootCoin(mobs[Random.Range(0, mobs.Count)].Transform, CoinBurst, 5f);
            CoinsOut += CoinBurst;
            bursts++;
        }
    }

    void PlayEffects(ZoneManager zone, IReadOnlyList<MobControl> mobs)
    {
        Prefab? effect = zone.hitEffect;
        if (effect is null || mobs.Count == 0)
        {
            return;
        }

        effectDebt += load.EffectsPerSecond * Time.DeltaTime;
        while (effectDebt >= 1f)
        {
            effectDebt -= 1f;
            Transform t = mobs[Random.Range(0, mobs.Count)].Transform;
            // a delayed return too, in case the effect does not send itself back
            Scene.Pool.Return(Scene.Pool.Take(effect, t.Position + new Vector3(0f, 1.2f, 0f), t.Rotation), 1f);
        }
    }

    int Taken(Prefab prefab)
    {
        counts.Clear();
        Scene.Pool.GetCounts(counts);
        for (int i = 0; i < counts.Count; i++)
        {
            if (counts[i].Name == prefab.Name)
            {
                return counts[i].Taken;
            }
        }

        return 0;
    }
}
