using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The loot coin's spin and glint.</summary>
public sealed class CoinShineTests
{
    // catches: the disc tumbling with the physics body (a flat coin seen edge-on), a disc that stops spinning,
    // or a glint that never flares or never goes out
    [Fact]
    public void DiscStandsUprightAndSpinsWhateverTheBodyDoesAndGlintsNowAndThen()
    {
        var host = new TestHost();
        var template = new Prefab("Coin", s =>
        {
            GameObject go = s.CreateInactiveObject("Coin");
            CoinShine.AddTo(go);
            return go;
        });
        GameObject coin = host.Scene.Pool.Take(template, Vector3.Zero, Quaternion.Identity);
        CoinShine shine = coin.GetComponent<CoinShine>()!;
        var facings = new List<Vector3>();
        bool glinted = false;
        bool darkAgain = false;
        for (int f = 0; f < 150; f++)
        {
            coin.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(f * 0.3f, f * 0.7f, f * 0.2f);
            host.Step();
            Vector3 axis = Vector3.Transform(Vector3.UnitY, shine.Visual!.Rotation);
            Assert.True(MathF.Abs(axis.Y) < 1e-3f, "disc axis " + axis + " should lie level");
            facings.Add(axis);
            glinted |= shine.GlintStrength > 0.9f;
            darkAgain |= glinted && shine.GlintStrength == 0f;
        }

        Assert.True(Vector3.Dot(facings[0], facings[10]) < 0.9f, "the disc spins");
        Assert.True(glinted && darkAgain);
    }
}
