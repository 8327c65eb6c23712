using System.Numerics;
using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Stage;

namespace Brawler.Game.Content;

/// <summary>Coin, hit and knock-out effect templates.</summary>
public static class EffectTemplates
{
    /// <summary>The coin a knocked-out mob drops: a small body that bursts out and homes onto the fighter.</summary>
    public static readonly Prefab Coin = StageAuthoring.Coin();

    /// <summary>A burst of <paramref name="color"/> used as a hit or knock-out effect.</summary>
    public static Prefab Burst(string name, uint color, float size) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Sphere;
        mr.Size = new Vector3(size);
        mr.Color = Color.FromHex(color);
        mr.Unlit = true;
        return go;
    });
}
