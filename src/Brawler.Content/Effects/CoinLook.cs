using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;

namespace Brawler.Content.Effects;

/// <summary>The loot coin's look, added by the coin template's builder: the spinning disc with its glint, and a shadow on the ground below.</summary>
public static class CoinLook
{
    /// <summary>Coin diameter in units.</summary>
    public const float Diameter = 0.28f;

    /// <summary>Dresses the coin template <paramref name="coin"/>; a mesh the body carries itself gives way to the disc.</summary>
    public static void Dress(GameObject coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        if (coin.GetComponent<MeshRenderer>() is { } own)
        {
            own.Color = Color.Clear;
        }

        CoinShine.AddTo(coin, Diameter);
        BlobShadow.AddTo(coin, Diameter * 1.1f, probeGround: true);
    }
}
