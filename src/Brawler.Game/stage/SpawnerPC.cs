using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.Stage;

/// <summary>The stage's player spawn point.</summary>
/// <remarks>TODO(issue 8): the ray down to the ground.</remarks>
public sealed class SpawnerPC : Component
{
    /// <summary>Only physics layer 20, the ground.</summary>
    public const int layerMaskGround = 1048576;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker is not null)
        {
            marker.Enabled = false;
        }
    }

    /// <summary>Spawns the selected fighter here with the shared upgrade record; null when it has no template.</summary>
    public PlayerControl? Spawn()
    {
        UserDataMan? user = UserDataMan.Instance;
        CharacterDataMan? characters = CharacterDataMan.Instance;
        if (user is null || characters is null)
        {
            return null;
        }

        int uID = user.GetCurCharacterSelected();
        Prefab? template = characters.GetCharacterTemplate(uID);
        if (template is null)
        {
            Log.Error("No fighter template for UID " + uID);
            return null;
        }

        GameObject go = Scene.Pool.Take(template, Transform.Position, Transform.Rotation);
        PlayerControl? pc = go.GetComponent<PlayerControl>();
        if (pc is null)
        {
            Log.Error("Template " + template.Name + " has no PlayerControl.");
            Scene.Pool.Return(go);
            return null;
        }

        pc.Init();
        pc.SetPos(Transform.Position, Transform.Rotation);
        pc.InitStat(user.GetLevelUpData());
        go.Name = template.Name + " " + pc.zid;
        return pc;
    }
}
