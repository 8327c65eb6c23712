/*
 * Prints a frame-by-frame trace of one short session to the test output: a run toward +z, a
 * release, then a tap next to an enemy. It asserts nothing itself, so it fails only if a call
 * throws; the result is meant to be read.
 */
using System.Numerics;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Game.States;

/// <summary>
/// Sharing the collection keeps xUnit from running this in parallel with the other scene tests,
/// which matters because InputMan.inputCur is static.
/// </summary>
[Collection("GameScene")]
public sealed class SmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly FighterTestScene game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Explore()
    {
        output.WriteLine("state " + game.MachineState + " STATE " + game.State + " pos " + game.Pc.Transform.Position);
        game.Down();
        game.Drag(new Vector2(0f, 100f));
        for (int i = 0; i < 10; i++)
        {
            game.Drag(new Vector2(0f, 100f));
            output.WriteLine(i + " state " + game.MachineState + " STATE " + game.State + " pos " + game.Pc.Transform.Position + " run " + game.Pc.animator!.GetFloat("runSpeed"));
        }

        game.Up();
        for (int i = 0; i < 5; i++)
        {
            game.Step();
            output.WriteLine("up " + i + " state " + game.MachineState + " STATE " + game.State + " pos " + game.Pc.Transform.Position);
        }

        // Placed relative to the fighter because the run has moved it: 1.5 further along +z, the
        // direction it ran.
        game.SpawnMob(game.Pc.Transform.Position + new Vector3(0f, 0f, 1.5f));
        game.Step();
        output.WriteLine("before tap attack " + game.Pc.animator!.GetBool("attack") + " slot " + Brawler.Game.Input.InputMan.inputCur);
        game.Tap();
        output.WriteLine("after tap attack " + game.Pc.animator!.GetBool("attack") + " slot " + Brawler.Game.Input.InputMan.inputCur + " state " + game.MachineState + " trans " + game.Pc.animator!.IsInTransition);
        // Sixty frames cover one second of game time.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            output.WriteLine("tap " + i + " attack " + game.Pc.animator!.GetBool("attack") + " fade " + game.Pc.animator!.IsInTransition + " state " + game.MachineState + " STATE " + game.State + " ev " + game.Pc.curAniEvent + " pos " + game.Pc.Transform.Position);
        }

        // Written last, so an exception earlier in the session leaves these lines out.
        foreach (var l in game.Lines)
        {
            output.WriteLine(l.Text);
        }
    }
}
