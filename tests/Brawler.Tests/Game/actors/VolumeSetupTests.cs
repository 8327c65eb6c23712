/*
 * Checks how attack volumes get ready for use, in two stages. On activation a volume takes its
 * type from its layer, its index from its object's name and its owner from the hierarchy;
 * InitColAttackComponents then gathers the fighter's active volumes into dicColAttack by index.
 * Bad names and duplicate indices are logged, which the tests read back through game.Lines. Two
 * further tests cover the combo event that opens a volume from a list, and the billboard that
 * follows the camera.
 */
using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Actors;

[Collection("GameScene")]
public sealed class VolumeSetupTests : IDisposable
{
    readonly ActorTestScene game = new();

    PlayerControl Pc => game.Fighter;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The object stays inactive until layer, collider and volume are in place, since the volume
    /// reads them as it starts up. Without a parent argument it hangs under the fighter, which
    /// makes the fighter its owner.
    /// </summary>
    ColAttack AddVolume<T>(string name, int layer, Transform? parent = null)
        where T : ColAttack, new()
    {
        GameObject go = game.Scene.CreateInactiveObject(name, parent ?? Pc.Transform);
        go.Layer = layer;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        T volume = go.AddComponent<T>();
        go.SetActive(true);
        return volume;
    }

    [Theory]
    [InlineData(GameLayers.FighterAttack, eColAttackType.PC)]
    [InlineData(GameLayers.MobAttack, eColAttackType.Mob)]
    [InlineData(GameLayers.TrapAttack, eColAttackType.Common)]
    [InlineData(0, eColAttackType.Common)]
    public void VolumeIsClassifiedByItsLayerAndMadeATrigger(int layer, eColAttackType expected)
    {
        ColAttack v = AddVolume<ColAttack>("7", layer);
        Assert.Equal(expected, v.type);
        Assert.Equal(7, v.index);
        // AddVolume never sets IsTrigger, so the volume itself must have done it.
        Assert.True(v.col!.IsTrigger);
        // Holds for the trap layer too: ownership follows the parent, not the layer.
        Assert.Same(Pc, v.owner);
    }

    // catches: a badly named volume silently taking index 0 and shadowing the real first volume
    [Fact]
    public void VolumeNamedOtherThanByAnIndexIsReportedAndNotCollected()
    {
        AddVolume<ColAttack>("Sword", GameLayers.FighterAttack);
        Pc.InitColAttackComponents();
        Assert.Contains(game.Lines, l => l.Level == LogLevel.Error && l.Text == "Attack volume name is not an index: Sword");
        Assert.Equal(new[] { 0 }, Pc.dicColAttack.Keys.ToArray());
    }

    [Fact]
    public void SecondVolumeUnderTheSameIndexIsReportedAndTheFirstKept()
    {
        // Taken before the duplicate exists, as a lookup after collecting could not tell which of
        // the two was kept.
        ColAttack first = Pc.dicColAttack[0];
        AddVolume<ColAttack>("0", GameLayers.FighterAttack);
        Pc.InitColAttackComponents();
        Assert.Same(first, Pc.dicColAttack[0]);
        Assert.Contains(game.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Two attack volumes with index 0", StringComparison.Ordinal));
    }

    // volumes of inactive objects are left out, every collected volume starts switched off
    [Fact]
    public void CollectionSkipsInactiveVolumesAndSwitchesTheRestOff()
    {
        ColAttack spare = AddVolume<ColAttack>("3", GameLayers.FighterAttack);
        // Switched off only after it has started up, so its inactive state alone keeps it out.
        spare.GameObject.SetActive(false);
        // Opened first, so that the closed collider and the cleared coActivate below can only come
        // from the collection.
        Pc.dicColAttack[0].Activate();
        Pc.InitColAttackComponents();
        Assert.False(Pc.dicColAttack.ContainsKey(3));
        Assert.False(Pc.dicColAttack[0].col!.Enabled);
        Assert.Null(Pc.dicColAttack[0].coActivate);
    }

    [Fact]
    public void ComboEventOpensTheListedVolumeAndReportsABadIndex()
    {
        ColAttack a = AddVolume<ColAttackCombo>("5", GameLayers.FighterAttack);
        ColAttack b = AddVolume<ColAttackCombo>("6", GameLayers.FighterAttack);
        ComboMan combo = Pc.GameObject.AddComponent<ComboMan>();
        combo.comboList = [(ColAttackCombo)a, (ColAttackCombo)b];
        Pc.InitColAttackComponents();
        game.Step();
        Assert.Same(Pc, combo.owner);

        // The argument is a position in comboList, not a volume's name index: 1 opens the volume
        // named 6.
        combo.OnAttaclComboHit(1);
        Assert.False(a.col!.Enabled);
        Assert.True(b.col!.Enabled);
        // One past the end of a two-entry list: logged, not thrown.
        combo.OnAttaclComboHit(2);
        Assert.Contains(game.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("No combo volume 2", StringComparison.Ordinal));
    }

    [Fact]
    public void BillboardFacesTheWayTheMainCameraLooks()
    {
        GameObject camObject = game.Scene.CreateObject("Camera");
        camObject.Transform.SetPositionAndRotation(new Vector3(0f, 10f, -10f), MathX.Euler(40f, 20f, 0f));
        camObject.AddComponent<Camera>();
        GameObject bar = game.Scene.CreateObject("HPbar", Pc.Transform);
        bar.AddComponent<HPbar>();
        game.Step(2);
        // The bar copies the camera's direction rather than pointing at its position. Left facing
        // +z with the fighter, it would score only about cos 40 × cos 20 = 0.72. Checking up as
        // well catches a roll about that direction.
        Assert.True(Vector3.Dot(bar.Transform.Forward, camObject.Transform.Forward) > 0.9999f);
        Assert.True(Vector3.Dot(bar.Transform.Up, camObject.Transform.Up) > 0.9999f);
    }
}
