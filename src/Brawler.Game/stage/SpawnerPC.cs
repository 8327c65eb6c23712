using System.Globalization;
using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>The stage's player spawn point: the selected fighter appears here, on the ground below it, facing its way.</summary>
public sealed class SpawnerPC : Component
{
    /// <summary>Only physics layer 20, the ground.</summary>
    public const int layerMaskGround = 1048576;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // the marker is visible only while authoring
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker is not null)
        {
            marker.Enabled = false;
        }
    }

    /// <summary>
    /// Spawns the selected fighter here with the shared upgrade record; null (logged) when there is no template for
    /// it or the template carries no fighter.
    /// </summary>
    public PlayerControl? Spawn()
    {
        UserDataMan? user = UserDataMan.Instance;
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (user is null || characters is null)
        {
            Log.Error("No user data or character table to spawn the fighter from.");
            return null;
        }

        int uID = user.GetCurCharacterSelected();
        Prefab? template = characters.GetCharacterTemplate(uID);
        if (template is null)
        {
            Log.Error("No fighter template for UID " + uID.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        if (PhysicsWorld.Of(Scene).Raycast(pos + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, (LayerMask)layerMaskGround))
        {
            pos = hit.Point;
        }

        GameObject go = Scene.Pool.Take(template, pos, rot);
        PlayerControl? pc = go.GetComponent<PlayerControl>();
        if (pc is null)
        {
            Log.Error("Template " + template.Name + " has no PlayerControl.");
            Scene.Pool.Return(go);
            return null;
        }

        pc.Init();
        pc.SetPos(pos, rot);
        pc.InitStat(user.GetLevelUpData());
        go.Name = template.Name + " " + pc.zid.ToString(CultureInfo.InvariantCulture);
        return pc;
    }
}
