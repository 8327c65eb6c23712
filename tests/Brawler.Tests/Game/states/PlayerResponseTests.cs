using System.Numerics;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

/// <summary>How many frames a touch takes to show on the fighter, through the joystick and the input manager.</summary>
[Collection("GameScene")]
public sealed class PlayerResponseTests : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    // catches: a tap that waits for a cross-fade or a later frame before the swing starts
    [Fact]
    public void ATapNextToAnEnemySwingsTheNextFrame()
    {
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        game.Step();
        game.Tap();
        Assert.True(game.Pc.animator!.GetBool("attack"));
        game.Step();
        Assert.Equal("Combo1", game.MachineState);
    }

    // catches: a drag whose first frames are lost to the state change, so the run starts late
    [Fact]
    public void ADragRunsWithinThreeFrames()
    {
        game.Down(new Vector2(60f, 80f));
        Assert.True(game.Pc.animator!.GetBool("move"));
        game.Step();
        Assert.Equal("Move", game.MachineState);
        game.Drag(new Vector2(60f, 80f));
        Assert.True(game.Pc.Transform.Position.Z > 0f);
        Assert.True(game.Pc.Transform.Forward.X > 0.5f);
    }

    // catches: a release in the outer ring with a full gauge that does not dash at once
    [Fact]
    public void AFullGaugeAndAReleaseOutsideDashesTheNextFrame()
    {
        game.FillGauge();
        game.Down(new Vector2(0f, 120f));
        game.Step(3);
        game.Drag(new Vector2(0f, 199f));
        Assert.True(game.Joystick.isOuterOn);
        Assert.True(game.Input.IsOuterMax());
        game.Up();
        Assert.Equal(17, game.Pc.animator!.GetInteger("special"));
        game.Step();
        Assert.Equal("Dash", game.MachineState);
    }
}
