using System.Numerics;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Services;

namespace Brawler.Game.UI;

/// <summary>
/// The first-play hints: on every stage a finger hint until the fighter has travelled more than 5 units; on stage 1
/// also the move hint and then, once an enemy is near, the attack hint in slow motion, after which the tutorial is
/// recorded as finished; on stage 4 the dash hint in slow motion once an enemy is near, with the dash gauge filled.
/// Every wait is in game time and polls every 0.2 seconds.
/// </summary>
/// <remarks>
/// Once the stage is won or lost (its result pause has begun) no hint starts, and a slow motion still running ends at
/// once: a lesson for a fighter who can no longer act would only stretch the 2 s pause before the result panel to
/// nearly 5 s (a dead fighter's body dropping into a pit counts as travel, and the enemy check measures flat distance).
/// </remarks>
public sealed class TutorialMan : Component
{
    /// <summary>Travel (units) that ends the move hints; the hint ends once travel is greater than this.</summary>
    public const float TravelToHide = 5f;

    /// <summary>An enemy nearer than this (gap between bodies) brings the attack or dash hint.</summary>
    public const float NearDistance = 5f;

    /// <summary>Game speed while the attack or dash hint shows.</summary>
    public const float SlowMotionScale = 0.1f;

    /// <summary>Game speed of those hints when the player asked for slower hints: the same game time lasts twice as long.</summary>
    public const float SlowerHintScale = 0.05f;

    // PERF: the waits are reused by every poll
    static readonly WaitSeconds Poll = Wait.Seconds(0.2f);
    static readonly WaitSeconds HintTime = Wait.Seconds(0.3f);

    public ZoneManager? zm;
    public PlayerControl? pc;
    GameObject? moveTutorial;
    GameObject? attackTutorial;
    GameObject? dashTutorial;
    GameObject? moveTutorialFinger;
    public MobControl? nearMob;

    readonly List<MobControl> snapshot = new();
    bool slowMotion;

    /// <summary>Sets the four hint overlays (the scene's content does this).</summary>
    internal void Configure(GameObject? move, GameObject? attack, GameObject? dash, GameObject? finger)
    {
        moveTutorial = move;
        attackTutorial = attack;
        dashTutorial = dash;
        moveTutorialFinger = finger;
    }

    /// <summary>Starts the hints for stage number <paramref name="t1"/> with the fighter <paramref name="p"/>.</summary>
    /// <remarks>
    /// Hints still running from an earlier stage are stopped first and their overlays hidden, and a slow motion they
    /// left behind is undone, so a stage never inherits the last one's hints.
    /// </remarks>
    public void StartTutorial(PlayerControl p, int t1)
    {
        StopAllRoutines();
        HideAll();
        if (slowMotion)
        {
            EndSlowMotion();
        }

        zm = ZoneManager.Instance;
        pc = p;
        if (t1 == 1)
        {
            StartRoutine(coMoveTutorial());
        }
        else if (t1 == 4)
        {
            StartRoutine(coDashTutorial());
        }

        StartRoutine(coMoveTutorialFinger());
    }

    /// <summary>The finger hint until the fighter has travelled more than 5 units.</summary>
    public IEnumerator<object?> coMoveTutorialFinger() => coTravelHint(moveTutorialFinger, checkEnemiesAfter: false);

    /// <summary>The move hint until the fighter has travelled more than 5 units; then the enemy check.</summary>
    public IEnumerator<object?> coMoveTutorial() => coTravelHint(moveTutorial, checkEnemiesAfter: true);

    /// <summary>Polls the enemies present when it started until one is nearer than 5; then the attack hint.</summary>
    public IEnumerator<object?> coCheckEnemyDist()
    {
        snapshot.Clear();
        Scene.FindObjectsOfType(snapshot);
        while (true)
        {
            yield return Poll;
            if (AnyNear(snapshot))
            {
                StartRoutine(coAttackTutorial());
                yield break;
            }
        }
    }

    /// <summary>The attack hint for 0.3 seconds of game time at a tenth of the speed; then the tutorial is finished.</summary>
    public IEnumerator<object?> coAttackTutorial()
    {
        BeginSlowMotion();
        attackTutorial?.SetActive(true);
        yield return HintTime;
        attackTutorial?.SetActive(false);
        EndOwnSlowMotion();
        UserDataMan.Instance?.FinishTutorial();
    }

    /// <summary>Polls the live enemies until one is nearer than 5; then fills the dash gauge and shows the dash hint.</summary>
    public IEnumerator<object?> coDashTutorial()
    {
        IReadOnlyList<MobControl>? mobs = zm?.mobList;
        if (mobs is null)
        {
            yield break;
        }

        do
        {
            yield return Poll;
        }
        while (!AnyNear(mobs));

        pc?.AddSprintTime(100f);
        BeginSlowMotion();
        dashTutorial?.SetActive(true);
        yield return HintTime;
        dashTutorial?.SetActive(false);
        EndOwnSlowMotion();
    }

    IEnumerator<object?> coTravelHint(GameObject? hint, bool checkEnemiesAfter)
    {
        float travelled = 0f;
        Vector3 last = FighterPosition();
        hint?.SetActive(true);
        while (true)
        {
            yield return Poll;
            Vector3 now = FighterPosition();
            travelled += Vector3.Distance(last, now);
            last = now;
            if (travelled > TravelToHide)
            {
                break;
            }
        }

        hint?.SetActive(false);
        if (checkEnemiesAfter)
        {
            StartRoutine(coCheckEnemyDist());
        }
    }

    /// <summary>After the frame's updates and routines: the stage's result has begun, so the slow motion ends.</summary>
    protected override void OnLateUpdate()
    {
        if (slowMotion && IsStageDecided())
        {
            attackTutorial?.SetActive(false);
            dashTutorial?.SetActive(false);
            EndSlowMotion();
        }
    }

    static bool IsStageDecided() => ZoneManager.Instance is { IsResultPending: true };

    bool AnyNear(IReadOnlyList<MobControl> mobs)
    {
        bool match = false;
        if (pc is null || IsStageDecided())
        {
            return false;
        }

        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl m = mobs[i];
            if (pc.Distance(m) < NearDistance)
            {
                // the last match is the one kept
                nearMob = m;
                match = true;
            }
        }

        return match;
    }

    Vector3 FighterPosition() => pc.IsLive() ? pc.Transform.Position : Vector3.Zero;

    void BeginSlowMotion()
    {
        slowMotion = true;
        Time.TimeScale = Scene.GetService<AccessibilityOptions>()?.SlowTutorialHints == true ? SlowerHintScale : SlowMotionScale;
    }

    void EndSlowMotion()
    {
        slowMotion = false;
        Time.TimeScale = 1f;
    }

    // a hint's end leaves the time scale alone once its slow motion was ended early
    void EndOwnSlowMotion()
    {
        if (slowMotion)
        {
            EndSlowMotion();
        }
    }

    void HideAll()
    {
        moveTutorial?.SetActive(false);
        attackTutorial?.SetActive(false);
        dashTutorial?.SetActive(false);
        moveTutorialFinger?.SetActive(false);
    }
}
