using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Game.Presentation;

namespace Brawler.Game.Actors;

/// <summary>
/// A hit volume on a body part. When an attack volume starts touching it, it works out damage and impact, applies
/// them to its actor, plays effects, haptics and loot, throws a dead body as a ragdoll, and tells the attacker.
/// </summary>
public sealed class ColHit : Component, ITriggerEnterHandler
{
    public eColHit type;
    public ActorModel? owner;
    public Rigidbody? rdChest;
    public Rigidbody? rdHead;

    /// <inheritdoc/>
    protected override void OnCreated() => owner = GetComponentInParent<ActorModel>();

    /// <summary>The hit exchange, once per touch that begins.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ColAttack? att = other.GetComponent<ColAttack>();
        if (att is null || owner is null || att.owner == owner)
        {
            return;
        }

        int damage = att.CalcDamage();
        float impact = CombatRules.ClampImpact(att.CalcImpact(), owner.CalcImpactDef());
        Transform chest = rdChest is not null ? rdChest.Transform : Transform;
        Transform head = rdHead is not null ? rdHead.Transform : Transform;
        Vector3 dir = att.GetHirDir(chest.Position);
        ZoneManager? zone = ZoneManager.Instance;
        if (owner.IsDead())
        {
            // a blow to a body: only the ragdoll moves
            owner.RagdollDead();
            zone?.PlayHitEffect(head);
            rdChest?.AddForce(dir * CombatRules.KnockbackForce(impact, false), ForceMode.Impulse);
            return;
        }

        int dealt = CombatRules.DamageDealt(damage, owner.CalcDef());
        owner.ApplyDamage(dealt);
        // presentation: the body lights up for every blow that lands on a living actor
        owner.GetComponent<HitFlash>()?.Play();
        if (owner.IsDead())
        {
            zone?.PlayDeadEffect(head);
            PlayHapticEffect(impact, true);
            zone?.SpawnLootCoin(head, owner.coinValue, impact);
            owner.RagdollDead();
            rdChest?.AddForce(dir * CombatRules.KnockbackForce(impact, true), ForceMode.Impulse);
            att.owner?.AttackDead(owner, att, this, impact);
            BlowFeedback.Landed(att, owner, dealt, true, head);
        }
        else
        {
            zone?.PlayHitEffect(head);
            PlayHapticEffect(impact, false);
            owner.PlayHitAni(1, dir, impact);
            att.owner?.AttackHit(owner, att, this, impact);
            BlowFeedback.Landed(att, owner, dealt, false, head);
        }
    }

    /// <summary>One impact pattern, when the player's haptics option is on: rigid or medium for a knock-out, heavy or light for a hit.</summary>
    public void PlayHapticEffect(float impact, bool isDead)
    {
        UserDataMan? data = UserDataMan.Instance;
        if (data is null || !data.optionHaptic)
        {
            return;
        }

        PlatformServices.Find(Scene)?.Haptics.Play(CombatRules.HapticFor(impact, isDead));
    }
}
