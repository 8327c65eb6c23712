using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;

namespace Brawler.Game.UI;

/// <summary>How a stage was lost, for the tip on the fail panel.</summary>
public enum eDefeatCause
{
    /// <summary>Worn down by the crowd.</summary>
    Overwhelmed,

    /// <summary>Fell off the ground (a ledge, the void).</summary>
    Fell,

    /// <summary>Lost with a boss still standing.</summary>
    Boss,
}

/// <summary>
/// The fail panel's account of the stage: how far the fighter got (knock-outs of the stage's target) and one short
/// tip that fits the loss. Written each time the panel is shown, from what the zone manager keeps until the next
/// stage starts; the panel's buttons and flow are the result panel's own.
/// </summary>
public sealed class UIDefeatSummary : Component
{
    /// <summary>Metres below his spawn point from which a lost fighter counts as fallen.</summary>
    public const float FallDepth = 1.5f;

    UIText? progress;
    UIText? tip;

    /// <summary>The cause the panel shows now.</summary>
    public eDefeatCause Cause { get; private set; }

    /// <summary>Sets the two texts (the scene's content does this).</summary>
    internal void Configure(UIText progressText, UIText tipText)
    {
        progress = progressText;
        tip = tipText;
    }

    /// <summary>The tip for <paramref name="cause"/>.</summary>
    public static string TipFor(eDefeatCause cause) => cause switch
    {
        eDefeatCause.Fell => "Mind the edges: a blow near a ledge can throw you off.",
        eDefeatCause.Boss => "Dash clear of the boss's big swings, then strike from its side.",
        _ => "Keep moving: fight at the edge of the crowd, never in its middle.",
    };

    /// <summary>
    /// Why the stage held by <paramref name="zone"/> was lost: fallen when the fighter lies well below his spawn point,
    /// else the boss when one still stands, else the crowd.
    /// </summary>
    public static eDefeatCause CauseOf(ZoneManager zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        PlayerControl? pc = zone.playerControl;
        SpawnerPC? spawn = zone.curStageMan?.GameObject.GetComponentInChildren<SpawnerPC>(includeInactive: true);
        if (pc is not null && spawn is not null && Lowest(pc) < spawn.Transform.Position.Y - FallDepth)
        {
            return eDefeatCause.Fell;
        }

        for (int i = 0; i < zone.mobList.Count; i++)
        {
            MobControl m = zone.mobList[i];
            if (!m.isDead && m.GetComponent<BossPresence>() is not null)
            {
                return eDefeatCause.Boss;
            }
        }

        return eDefeatCause.Overwhelmed;
    }

    // a thrown body's root can stay where he stood: the hips tell where the body went
    static float Lowest(PlayerControl pc)
    {
        float y = pc.Transform.Position.Y;
        Transform? hips = pc.Transform.FindDeep("Hips");
        return hips is null ? y : MathF.Min(y, hips.Position.Y);
    }

    /// <summary>The panel is shown: writes the stage's account.</summary>
    protected override void OnEnabled()
    {
        ZoneManager? zone = ZoneManager.Instance;
        if (zone is null)
        {
            return;
        }

        Cause = CauseOf(zone);
        if (progress is not null)
        {
            progress.Text = "Knocked out " + (int)zone.killCount + " of " + (int)zone.numMaxMob;
        }

        if (tip is not null)
        {
            tip.Text = TipFor(Cause);
        }
    }
}
