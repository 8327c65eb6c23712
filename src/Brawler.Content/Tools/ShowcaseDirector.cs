using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Content.Tools;

/// <summary>
/// Runs one <see cref="EffectShowcase"/> moment. Blows go through the real hit exchange when the fighter has an
/// attack volume and the mob a hit volume; with simpler templates the same presentation calls are made directly.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    const float FirstBlow = 1.5f;
    const float BlowGap = 0.7f;

    /// <summary>The moment staged.</summary>
    public string moment = "";

    /// <summary>The stage to play instead of the saved one, or 0.</summary>
    public int stage;

    MobControl? pinned;
    MobControl? stray;
    MobControl? covering;
    readonly List<MobControl> lineup = new();
    float pinDistance = 1.3f;

    /// <summary>Blows struck so far.</summary>
    public int Blows { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(coRun());

    IEnumerator<object?> coRun()
    {
        // the zone manager has started the first stage (or shown the lobby) by now
        yield return null;
        ZoneManager? zone = ZoneManager.Instance;
        UserDataMan? user = UserDataMan.Instance;
        if (zone is null || user is null)
        {
            yield break;
        }

        if (moment == "lobby")
        {
            if (zone.playerControl is not null)
            {
                zone.StageResultEnd(false);
            }

            yield break;
        }

        if (stage > 0 && (zone.playerControl is null || user.curStage != stage))
        {
            if (zone.playerControl is not null)
            {
                zone.StageResultEnd(false);
            }

            user.SetCurStage(stage);
            zone.StartStage();
        }

        // a showcase never saves the blood option
        user.optionBlood = !moment.EndsWith("-clean", StringComparison.Ordinal);
        while (zone.mobList.Count == 0 && Time.Time < FirstBlow)
        {
            yield return null;
        }

        if (moment == "dust")
        {
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } fighter)
            {
                EffectLibrary.PlayDashDust(fighter.Transform);
                yield return Wait.Seconds(1f);
                EffectLibrary.PlayLandDust(fighter.Transform);
            }

            yield break;
        }

        if (moment == "win")
        {
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            while (zone.playerControl is not null && zone.killCount < zone.numMaxMob)
            {
                for (int i = zone.mobList.Count - 1; i >= 0; i--)
                {
                    Strike(zone, zone.mobList[i], lethal: true);
                }

                yield return Wait.Seconds(0.1f);
            }

            yield break;
        }

        if (moment == "lineup")
        {
            // one of each kind the stage sends, in a row ahead of the fighter, held there: each against the ground
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            var spawners = new List<Brawler.Game.Stage.Spawner>();
            zone.curStageMan?.GameObject.GetComponentsInChildren(spawners, includeInactive: true);
            var kinds = new List<Prefab>();
            foreach (Brawler.Game.Stage.Spawner sp in spawners)
            {
                if (sp.mobTemplate is { } kind && !kinds.Contains(kind))
                {
                    kinds.Add(kind);
                }
            }

            for (int i = 0; i < kinds.Count && spawners.Count > 0; i++)
            {
                if (spawners[0].SpawnOne(kinds[i], Vector3.Zero, Quaternion.Identity, true) is MobControl m)
                {
                    lineup.Add(m);
                }
            }

            yield break;
        }

        if (moment == "win-now")
        {
            // one knock-out short of the target, then the nearest mob goes down: the stage is won at once
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (Nearest(zone) is { } last)
            {
                zone.killCount = Math.Max(0, zone.numMaxMob - 1);
                Strike(zone, last, lethal: true);
            }

            yield break;
        }

        if (moment == "rush")
        {
            // the nearest mob stands still ahead; the fighter dashes at it and follows with the double attack
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } pc && Nearest(zone) is { } ahead)
            {
                Vector3 forward = MathX.Flat(pc.Transform.Forward);
                forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                ahead.SetPos(pc.Transform.Position + forward * 3.2f, MathX.LookRotation(-forward, Vector3.UnitY));
                ahead.HPCur = ahead.HPMax * 20;
                pc.sprintTime = 1f;
                pc.SpecialDash();
            }

            yield break;
        }

        if (moment == "win-pose")
        {
            // the victory clip and its close-up alone, without ending the stage (no result panel in front)
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            zone.playerControl?.animator?.SetTrigger("win");
            yield break;
        }

        if (moment == "defeat")
        {
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } beaten)
            {
                beaten.ApplyDamage(beaten.HPCur);
            }

            yield break;
        }

        if (moment == "hurt")
        {
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } hurt)
            {
                hurt.ApplyDamage(hurt.HPCur - hurt.HPMax / 4);
            }

            yield break;
        }

        if (moment == "pointer")
        {
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            stray = Nearest(zone);
            while (zone.playerControl is not null && stray is not null && !stray.isDead)
            {
                // every other mob goes down; the one left waits out of view
                for (int i = zone.mobList.Count - 1; i >= 0; i--)
                {
                    if (zone.mobList[i] != stray)
                    {
                        Strike(zone, zone.mobList[i], lethal: true);
                    }
                }

                yield return Wait.Seconds(0.1f);
            }

            yield break;
        }

        if (moment == "crowd-rush")
        {
            // five mobs in a fan ahead; the fighter dashes into them and follows with the double attack
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } pc)
            {
                Vector3 forward = MathX.Flat(pc.Transform.Forward);
                forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                int placed = 0;
                for (int i = 0; i < zone.mobList.Count && placed < 5; i++)
                {
                    MobControl m = zone.mobList[i];
                    Vector3 at = pc.Transform.Position + forward * 3.4f
                        + Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)) * ((placed - 2) * 0.75f)
                        + forward * (MathF.Abs(placed - 2) * -0.3f);
                    m.SetPos(at, MathX.LookRotation(-forward, Vector3.UnitY));
                    m.HPCur = m.HPMax * 20;
                    placed++;
                }

                pc.sprintTime = 1f;
                pc.SpecialDash();
            }

            yield break;
        }

        if (moment == "swarm")
        {
            // every mob out so far gathers round the fighter and goes down within half a second: bodies, coins, blood
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            if (zone.playerControl is { } centre)
            {
                // sight-gated stages have nobody out yet: bring the stage's own kinds in
                var spawners = new List<Brawler.Game.Stage.Spawner>();
                zone.curStageMan?.GameObject.GetComponentsInChildren(spawners, includeInactive: true);
                for (int i = 0; zone.mobList.Count < 24 && spawners.Count > 0 && i < 24; i++)
                {
                    Brawler.Game.Stage.Spawner from = spawners[i % spawners.Count];
                    if (from.mobTemplate is { } kind)
                    {
                        from.SpawnOne(kind, centre.Transform.Position + new Vector3(i % 6 - 2.5f, 0f, 4f + i / 6), Quaternion.Identity, true);
                    }
                }

                for (int i = 0; i < zone.mobList.Count; i++)
                {
                    float a = i * 2.39996f;
                    float r = 1.4f + 0.35f * (i % 5);
                    var around = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                    zone.mobList[i].SetPos(centre.Transform.Position + around, MathX.LookRotation(-around, Vector3.UnitY));
                }

                yield return null;
                for (int i = zone.mobList.Count - 1; i >= 0; i--)
                {
                    Strike(zone, zone.mobList[i], lethal: true);
                    if (i % 4 == 0)
                    {
                        yield return Wait.Seconds(0.1f);
                    }
                }
            }

            yield break;
        }

        if (moment == "cover")
        {
            // the boss stands between the fighter and the camera, facing him, struck now and then
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            covering = SpawnBoss(zone);
            if (covering is null)
            {
                yield break;
            }

            while (!covering.isDead)
            {
                Strike(zone, covering, lethal: false);
                yield return Wait.Seconds(1.4f);
            }

            yield break;
        }

        if (moment == "boss-finisher")
        {
            // the boss beside the fighter takes a combo blow, then the finisher
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            pinned = SpawnBoss(zone);
            pinDistance = 1.9f;
            yield return Wait.Seconds(0.5f);
            if (pinned is not null)
            {
                pinned.HPCur = pinned.HPMax * 3 / 4;
                Strike(zone, pinned, lethal: false);
                yield return Wait.Seconds(0.3f);
                zone.playerControl?.SpecialComboFinish();
            }

            yield break;
        }

        if (moment == "boss")
        {
            // a boss beside the fighter, struck now and then so its bar shows
            yield return Wait.Until(() => Time.Time >= FirstBlow);
            pinned = SpawnBoss(zone);
            pinDistance = 2.3f;
        }
        else
        {
            pinned = Nearest(zone);
        }

        if (pinned is null)
        {
            yield break;
        }

        yield return Wait.Until(() => Time.Time >= FirstBlow);
        bool knockout = moment.StartsWith("knockout", StringComparison.Ordinal);
        for (int blow = 0; pinned is not null && !pinned.isDead; blow++)
        {
            Strike(zone, pinned, lethal: knockout && blow == 2);
            yield return Wait.Seconds(BlowGap);
        }
    }

    /// <summary>Keeps the pinned mob beside the fighter, facing it, until it goes down.</summary>
    protected override void OnLateUpdate()
    {
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        for (int i = 0; pc is not null && i < lineup.Count; i++)
        {
            float x = (i - (lineup.Count - 1) * 0.5f) * 1.5f;
            lineup[i].SetPos(pc.Transform.Position + new Vector3(x, 0f, 3.2f + (i % 2) * 0.6f), MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        }

        if (pc is not null && covering is not null && !covering.isDead)
        {
            // on the camera's side of him: the follow camera looks along +z
            covering.SetPos(pc.Transform.Position + new Vector3(0.3f, 0f, -1.7f), Quaternion.Identity);
        }

        if (pc is not null && stray is not null && !stray.isDead)
        {
            // ahead and to the left, beyond the picture's edge
            stray.SetPos(pc.Transform.Position + new Vector3(-9f, 0f, 7f), Quaternion.Identity);
        }

        MobControl? mob = pinned;
        if (pc is null || mob is null || mob.isDead)
        {
            return;
        }

        Vector3 forward = MathX.Flat(pc.Transform.Forward);
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // off to the fighter's right front: straight ahead the follow camera sees only the fighter's back
        Vector3 side = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.1f));
        mob.SetPos(pc.Transform.Position + side * pinDistance, MathX.LookRotation(-side, Vector3.UnitY));
    }

    MobControl? SpawnBoss(ZoneManager zone)
    {
        PlayerControl? pc = zone.playerControl;
        Brawler.Game.Stage.Spawner? spawner = zone.curStageMan?.GetComponentInChildren<Brawler.Game.Stage.Spawner>(includeInactive: true);
        Prefab? boss = MobKinds.MobKindCatalog.Template("Warlord");
        if (pc is null || spawner is null || boss is null)
        {
            return null;
        }

        Vector3 at = pc.Transform.Position + new Vector3(2.3f, 0f, 0.6f);
        return spawner.SpawnOne(boss, at, Quaternion.Identity, true) as MobControl;
    }

    MobControl? Nearest(ZoneManager zone)
    {
        PlayerControl? pc = zone.playerControl;
        MobControl? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < zone.mobList.Count; i++)
        {
            MobControl m = zone.mobList[i];
            float d = pc is null ? 0f : Vector3.DistanceSquared(m.Transform.Position, pc.Transform.Position);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = d;
            }
        }

        return best;
    }

    void Strike(ZoneManager zone, MobControl mob, bool lethal)
    {
        Blows++;
        if (!lethal && mob.HPCur <= mob.HPMax / 3)
        {
            // the hit moment keeps its mob standing
            mob.HPCur = mob.HPMax;
        }

        if (lethal)
        {
            mob.HPCur = 1;
        }

        ColHit? hit = mob.GetComponentInChildren<ColHit>();
        ColAttack? attack = zone.playerControl?.GetComponentInChildren<ColAttack>(includeInactive: true);
        if (hit is not null && attack?.col is { } weapon)
        {
            hit.OnTriggerEnter(weapon);
            return;
        }

        Transform head = mob.Transform.FindDeep("Head") ?? mob.Transform;
        mob.ApplyDamage(lethal ? mob.HPCur : Math.Max(1, mob.HPMax / 4));
        mob.GetComponent<HitFlash>()?.Play();
        if (mob.isDead)
        {
            zone.PlayDeadEffect(head);
            zone.SpawnLootCoin(head, mob.coinValue, 500f);
            mob.RagdollDead();
        }
        else
        {
            zone.PlayHitEffect(head);
        }
    }
}
