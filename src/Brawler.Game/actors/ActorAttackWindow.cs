namespace Brawler.Game.Actors;

/// <summary>
/// An actor's attack window: which attack clip it follows, how far that clip's events have got, when the blow landed,
/// what the clip allows (to carry the actor off a ledge, to chain or cancel), and the attack volumes keyed by index
/// that the hit event switches on. <see cref="ActorModel"/>'s attack-event operations come here.
/// </summary>
internal static class ActorAttackWindow
{
    /// <summary>Collects the attack volumes of the active objects below the actor, switched off, by their index.</summary>
    public static void Collect(ActorModel actor, List<ColAttack> scratch)
    {
        Dictionary<int, ColAttack> volumes = actor.dicColAttack;
        volumes.Clear();
        scratch.Clear();
        actor.GameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            ColAttack c = scratch[i];
            c.Init();
            if (!c.HasIndex)
            {
                continue;
            }

            if (!volumes.TryAdd(c.index, c))
            {
                actor.Scene.Log.Error("Two attack volumes with index " + c.index + " on " + actor.Name);
            }
        }

        scratch.Clear();
    }

    /// <summary>Clears the phase and the fall and transit permissions.</summary>
    public static void Clear(ActorModel actor)
    {
        actor.curAniEvent = eAnimationEvent.none;
        actor.canFall = false;
        actor.canTransit = false;
    }

    /// <summary>Start event: follows the clip with this index from now on.</summary>
    public static void Start(ActorModel actor, int index)
    {
        actor.canFall = false;
        actor.canTransit = false;
        actor.attackAniIndex = index;
        actor.curAniEvent = eAnimationEvent.Start;
    }

    /// <summary>A phase event of the followed clip; events of another clip are ignored.</summary>
    public static void Phase(ActorModel actor, int index, eAnimationEvent phase)
    {
        if (index == actor.attackAniIndex)
        {
            actor.curAniEvent = phase;
        }
    }

    /// <summary>
    /// Hit event: the swing sound always; in an attack state the phase, the attack volume with this index switched
    /// on, and the time. Unlike the other events it does not check the followed index.
    /// </summary>
    public static void Hit(ActorModel actor, int index)
    {
        actor.PlaySwingSound();
        if (!actor.IsAttackState())
        {
            return;
        }

        actor.curAniEvent = eAnimationEvent.Hit;
        if (actor.dicColAttack.TryGetValue(index, out ColAttack? c))
        {
            c.Activate();
        }

        actor.tAttackHit = actor.Scene.Time.Time;
    }

    /// <summary>Can-fall event: from now on the attack may carry the actor off a ledge.</summary>
    public static void AllowFall(ActorModel actor, int index)
    {
        if (actor.IsAttackState() && index == actor.attackAniIndex)
        {
            actor.canFall = true;
        }
    }

    /// <summary>Transit event: from now on the attack may be chained or cancelled.</summary>
    public static void AllowTransit(ActorModel actor, int index)
    {
        if (index == actor.attackAniIndex)
        {
            actor.canTransit = true;
        }
    }

    /// <summary>Switches every attack volume off (an attack cut short).</summary>
    public static void SwitchOff(ActorModel actor)
    {
        foreach (ColAttack c in actor.dicColAttack.Values)
        {
            c.Deactivate();
        }
    }
}
