using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Game.Input;
using Brawler.Game.Services;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Input;

/// <summary>Keys and the gamepad reaching the fighter through the joystick, as a finger does.</summary>
[Collection("GameScene")]
public sealed class JoystickKeyFeedTests : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    InputQueue Keys => game.Scene.Input;

    void Press(Key key)
    {
        Keys.PressKey(key);
        game.Step();
    }

    void Release(Key key)
    {
        Keys.ReleaseKey(key);
        game.Step();
    }

    // catches: keys steering the fighter around the joystick, or a value reported a frame late
    [Fact]
    public void AHeldDirectionIsAFingerOnTheStick()
    {
        Press(Key.W);
        Assert.True(game.KeyFeed.IsHolding);
        Assert.Equal(JoystickKeyFeed.PointerId, game.Joystick.pointer!.Id);
        Assert.Equal(new Vector2(0f, 1f), game.Joystick.scaledValue);
        Assert.Equal(eInputType.JoyUpdate, InputMan.inputUpdate!.type);
        Assert.True(InputMan.inputUpdate.dir.Z > 0.5f);
        game.StepUntilState("Move", 3);
        game.Step(10);
        Assert.True(game.Pc.Transform.Position.Z > 0.5f);

        // up and right together run diagonally
        Keys.PressKey(Key.D);
        game.Step(3);
        Assert.Equal(MathF.Sqrt(0.5f), game.Joystick.scaledValue.X, 4);
        Assert.True(game.Pc.Transform.Forward.X > 0.6f);

        Keys.ReleaseKey(Key.D);
        Release(Key.W);
        Assert.Null(game.Joystick.pointer);
        game.StepUntilState("Idle", 3);
    }

    // catches: the attack key needing a hold, or not reaching the fighter as a release
    [Fact]
    public void TheAttackKeyIsATap()
    {
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        Keys.PressKey(Key.J);
        Keys.ReleaseKey(Key.J);
        game.Step();
        Assert.True(game.Pc.animator!.GetBool("attack"));
        Assert.Equal(Vector3.Zero, InputMan.inputUp!.dir);
        game.StepUntilState("Combo1", 2);
    }

    // catches: hold-to-attack ignored (one blow per press), tapping faster than a quick player, or repeating
    // without the choice
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void HoldToAttackKeepsTappingWhileTheKeyIsHeld(bool hold, int taps)
    {
        AccessibilityOptions.Of(game.Scene).HoldToAttack = hold;
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        Keys.PressKey(Key.GamepadAttack);
        game.Step(60);
        Keys.ReleaseKey(Key.GamepadAttack);
        game.Step(30);
        Assert.Equal(taps, UISystem.Of(game.Scene).GetPointer(JoystickKeyFeed.PointerId)!.PressId);
    }

    // catches: hold-to-attack missing for the mouse and touch (a press held still on the stick), repeating without
    // the choice, or a held press that dashes with a full gauge
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void HoldToAttackKeepsAttackingWhileAFingerRestsOnTheStick(bool hold, int atLeast)
    {
        AccessibilityOptions.Of(game.Scene).HoldToAttack = hold;
        game.FillGauge();
        game.SpawnMob(new Vector3(0f, 0f, 2f));
        game.Step();
        game.Down();
        game.Step(90);
        Assert.True(game.Pc.analCombo >= atLeast, game.Pc.analCombo + " combo steps");
        if (!hold)
        {
            Assert.Equal(0, game.Pc.analCombo);
        }

        Assert.Equal(0, game.Pc.analDash);
        game.Up();
    }

    // catches: attacking while running turning into a dash when the gauge is full
    [Fact]
    public void TheAttackKeyWhileRunningStopsThenAttacks()
    {
        Keys.PressKey(Key.Up);
        game.StepUntilState("Move", 4);
        game.Step(5);
        game.SpawnMob(game.Pc.Transform.Position + new Vector3(0f, 0f, 2.2f));
        game.FillGauge();
        game.Step();
        Press(Key.Space);
        Assert.Equal(Vector2.Zero, game.Joystick.scaledValue);
        game.Step();
        Assert.Null(game.Joystick.pointer);
        game.StepUntilState("Combo1", 4);
        Assert.Equal(0, game.Pc.analDash);
        Assert.Equal(1f, game.Pc.sprintTime);
    }

    // catches: letting go of a direction key dashing with a full gauge; it must only stop (with a mob about, the
    // fighter's own engaging of the nearest one follows as after any stop)
    [Fact]
    public void LettingGoOfADirectionOnlyStops()
    {
        game.FillGauge();
        Keys.PressKey(Key.D);
        game.StepUntilState("Move", 4);
        game.Step(5);
        Release(Key.D);
        Assert.Null(game.Joystick.pointer);
        game.StepUntilState("Idle", 4);
        game.Step(20);
        Assert.Equal(0, game.Pc.analDash);
        Assert.Equal(1f, game.Pc.sprintTime);
        Assert.False(game.Pc.animator!.GetBool("attack"));
        Assert.Equal("Idle", game.MachineState);
    }

    // catches: the window's focus lost mid-drag ending the touch as a release: a dash on the outer ring with a full
    // gauge when the focus returns (the keys' own release is covered by the test above)
    [Fact]
    public void ACancelledTouchOnTheOuterRingDoesNotDash()
    {
        game.FillGauge();
        game.Step();
        game.Down(new Vector2(0f, 60f));
        game.Drag(new Vector2(0f, 199f));
        Assert.True(game.Joystick.isOuterOn);
        game.Scene.Input.AddPointer(PointerAction.Cancel, 0, FighterTestScene.Screen(new Vector2(0f, 199f)));
        game.Step();
        Assert.Null(game.Joystick.pointer);
        game.Step(30);
        Assert.Equal(0, game.Pc.analDash);
        Assert.Equal(1f, game.Pc.sprintTime);
        Assert.NotEqual("Dash", game.MachineState);
    }

    // catches: the dash key releasing before the stick is out, or before the run has turned to the held direction
    [Fact]
    public void TheDashKeyDashesAlongTheHeldDirection()
    {
        game.FillGauge();
        game.Step();
        Keys.PressKey(Key.D);
        Keys.PressKey(Key.K);
        game.Step();
        Assert.True(game.Joystick.isOuterOn);
        game.StepUntilState("Dash", 8);
        Assert.Equal(1f, game.Pc.Transform.Forward.X, 3);
        Assert.Equal(0f, game.Pc.sprintTime);
    }

    // catches: a dash without a held direction turning the fighter to some screen default instead of keeping its facing
    [Fact]
    public void TheDashKeyAloneKeepsTheFacing()
    {
        game.Pc.RotateTransformToDirIM(new Vector3(-1f, 0f, 1f));
        game.FillGauge();
        game.Step();
        Press(Key.LeftShift);
        game.StepUntilState("Dash", 8);
        Assert.Equal(-MathF.Sqrt(0.5f), game.Pc.Transform.Forward.X, 2);
    }

    // catches: the feed fighting a finger that already holds the stick (a second press resets its flags)
    [Fact]
    public void KeysStayOutOfTheWayOfAFinger()
    {
        game.Down(new Vector2(0f, 199f));
        Assert.True(game.Joystick.isOuterOn);
        Press(Key.A);
        Press(Key.J);
        Assert.Equal(0, game.Joystick.pointer!.Id);
        Assert.True(game.Joystick.isOuterOn);
        Assert.False(game.KeyFeed.IsHolding);
    }

    // catches: a resting gamepad stick's drift holding the finger down
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, true)]
    public void TheGamepadStickSteersBeyondItsDeadZone(float tilt, bool steers)
    {
        Keys.Stick = new Vector2(tilt, 0f);
        game.Step();
        Assert.Equal(steers, game.KeyFeed.IsHolding);
        if (steers)
        {
            Assert.Equal(new Vector2(1f, 0f), game.Joystick.scaledValue);
        }
    }
}
