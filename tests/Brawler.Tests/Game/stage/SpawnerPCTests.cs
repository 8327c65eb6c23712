using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Stage;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Stage;

[Collection("GameScene")]
public sealed class SpawnerPCTests : IDisposable
{
    readonly ActorTestScene game = new();

    public void Dispose() => game.Dispose();

    // A spawn point placed 1.5 above the ground: the fighter stands on the ground below it, faces its way, carries the
    // saved upgrade levels and is named after its template. Catches: a fighter left hanging in the air, or the levels
    // not applied.
    [Fact]
    public void FighterAppearsOnTheGroundBelowThePointWithTheSavedUpgrades()
    {
        game.User.GetLevelUpData().healthLV = 4;
        SpawnerPC point = SpawnerAuthoring.AddPlayerSpawn(game.StageRoot.Transform, new Vector3(2f, 1.5f, -2f), yawDegrees: 90f);
        PlayerControl pc = point.Spawn()!;
        Assert.NotSame(game.Fighter, pc);
        Assert.Equal(new Vector3(2f, 0f, -2f), pc.Transform.Position);
        Assert.True(MathX.Angle(point.Transform.Rotation, pc.Transform.Rotation) < 0.1f);
        Assert.Equal(4, (int)pc.statLevel.healthLV);
        Assert.Equal("TestFighter " + pc.zid, pc.Name);
    }

    [Fact]
    public void NoTemplateForTheSelectedFighterSpawnsNothing()
    {
        CharacterDataMan.Instance!.list.Clear();
        SpawnerPC point = SpawnerAuthoring.AddPlayerSpawn(game.StageRoot.Transform, Vector3.Zero);
        Assert.Null(point.Spawn());
    }
}
