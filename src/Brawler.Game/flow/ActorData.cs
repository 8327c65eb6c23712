/*
 * Holds plain per-template values with no logic of its own; CharacterDataMan reads the UID off
 * each template to sort, page and find fighters.
 */
using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.UI;

namespace Brawler.Game.Flow;

/// <summary>Tuning of one fighter or mob template; every field is configured per template.</summary>
public sealed class ActorData : Component
{
    public eUnlockType unlockType;
    /// <summary>
    /// Keep unique within the fighter list, since lookup stops at the first match: with 1, 2, 2, 3,
    /// paging forward from 2 returns 2 again.
    /// </summary>
    public int UID;
    public int HPMax;
    public float radius;
    public float height;
    /// <summary>
    /// Set explicitly because an unset Vector3 is zero, not one.
    /// </summary>
    public Vector3 scale = Vector3.One;
    public float runSpeed;
    public float sprintSpeed;
    public float strafeSpeed;
    public float accelSpeed;
    public float rotationSpeed;
    public float attackRotSpeed;
    public float sightRange;
    public float attackRange;
    public float strafeRange;
    public float dashRange;
    public int cashValue;
    public int coinValue;
    public int unlockStage;
}
