using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The authored fighter at the origin facing +z, the in-stage camera behind him.
[Collection("GameScene")]
public sealed class WinTurnTests : IDisposable
{
    readonly FighterTestScene fx = new();

    public void Dispose() => fx.Dispose();

    float FacingCamera()
    {
        Vector3 toCamera = Vector3.Normalize(MathX.Flat(fx.Camera.Transform.Position - fx.Pc.Transform.Position));
        return Vector3.Dot(Vector3.Normalize(MathX.Flat(fx.Pc.Transform.Forward)), toCamera);
    }

    // catches: the victory close-up showing the fighter's back, or a turn that snaps instead of easing round
    [Fact]
    public void TheWinClipTurnsTheFighterTowardTheCamera()
    {
        fx.Step(10);
        Assert.True(FacingCamera() < -0.9f, "starts with his back to the camera");
        fx.Pc.animator!.SetTrigger("win");
        fx.Step(2);
        WinTurn turn = fx.Pc.GetComponent<WinTurn>()!;
        Assert.True(turn.IsTurning);
        Assert.True(FacingCamera() < 0.5f, "eases round, no snap");
        fx.Host.StepSeconds(turn.turnSeconds + 0.2);
        Assert.False(turn.IsTurning);
        Assert.True(FacingCamera() > 0.95f, "faces the camera: " + FacingCamera());
    }
}
