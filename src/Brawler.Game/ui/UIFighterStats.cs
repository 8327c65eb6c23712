using System.Globalization;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>
/// The lobby's card of the fighter shown: attack, defence, health and speed as that fighter would start the next
/// stage with the current upgrade levels. Attack and speed differ between fighters (weapon and build); defence and
/// health follow the shared upgrades. Redrawn when the fighter shown or the levels change.
/// </summary>
public sealed class UIFighterStats : Component
{
    UIPanelLobby? lobby;
    UIText? attack;
    UIText? defence;
    UIText? health;
    UIText? speed;
    int shownId = -1;
    int shownAttackLevel = -1;
    int shownDefenceLevel = -1;

    /// <summary>The four figures as last drawn: attack, defence, health, speed.</summary>
    public (int Attack, int Defence, int Health, float Speed) Figures { get; private set; }

    /// <summary>Binds the lobby and the four value texts (the scene's content does this).</summary>
    internal void Configure(UIPanelLobby panel, UIText attackText, UIText defenceText, UIText healthText, UIText speedText)
    {
        lobby = panel;
        attack = attackText;
        defence = defenceText;
        health = healthText;
        speed = speedText;
    }

    /// <summary>
    /// The figures of the fighter template <paramref name="template"/> with the upgrade levels <paramref name="levels"/>:
    /// the damage of its first blow, its defence, its starting hit points and its running speed.
    /// </summary>
    public static (int Attack, int Defence, int Health, float Speed) FiguresOf(GameObject template, StatLevel levels)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(levels);
        ColAttack? blow = template.GetComponentInChildren<ColAttack>(includeInactive: true);
        float run = template.GetComponent<ActorData>()?.runSpeed ?? 0f;
        return (
            blow is null ? 0 : PlayerStatFormulas.Damage(blow.damageFactor, levels.skillLV, levels.powerLV),
            PlayerStatFormulas.Def(levels.healthLV),
            PlayerStatFormulas.HP(levels.healthLV),
            run * PlayerStatFormulas.MoveSpeedRate(levels.moveSpdLV));
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => shownId = -1;

    /// <summary>After the lobby's buttons: redraws when the fighter shown or a level changed.</summary>
    protected override void OnLateUpdate()
    {
        UserDataMan? user = UserDataMan.Instance;
        Prefab? template = lobby is null ? null : CharacterDataMan.Instance?.GetCharacterTemplate(lobby.curShowCharId);
        if (user is null || lobby is null || template is null)
        {
            return;
        }

        StatLevel levels = user.GetLevelUpData();
        int id = lobby.curShowCharId;
        if (id == shownId && levels.attackLV == shownAttackLevel && levels.defenceLV == shownDefenceLevel)
        {
            return;
        }

        shownId = id;
        shownAttackLevel = levels.attackLV;
        shownDefenceLevel = levels.defenceLV;
        Figures = FiguresOf(Scene.Pool.GetTemplate(template), levels);
        attack?.SetNumber(Figures.Attack);
        defence?.SetNumber(Figures.Defence);
        health?.SetNumber(Figures.Health);
        if (speed is not null)
        {
            Span<char> text = stackalloc char[16];
            Figures.Speed.TryFormat(text, out int n, "0.0", CultureInfo.InvariantCulture);
            speed.SetText(text[..n]);
        }
    }
}
