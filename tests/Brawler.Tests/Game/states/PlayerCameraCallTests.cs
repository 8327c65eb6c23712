using System.Numerics;
using Brawler.Game.Actors;
using Brawler.Testing.Stages;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.States;

/// <summary>
/// The camera calls of the fighter's states: which zoom each state starts, and to what, judged by the follow offset
/// once the zoom's time is up. Zooms that follow one another both run; the later one wins until it ends.
/// </summary>
[Collection("GameScene")]
public sealed class PlayerCameraCallTests : IDisposable
{
    readonly FighterTestScene game = new();

    public PlayerCameraCallTests() => game.Step(40); // the start's own ease back to rest is over

    public void Dispose() => game.Dispose();

    PlayerControl Pc => game.Pc;

    Vector3 Rest => game.Camera.camFollowOffset;

    /// <summary>Puts the camera away from rest, so an ease back shows.</summary>
    void Away() => game.Camera.HandleUpdateTweenOut(Rest * 2f);

    void Seconds(float s) => game.Step((int)MathF.Ceiling(s * 60f) + 1);

    void PushOut()
    {
        game.Down(new Vector2(0f, 100f));
        game.Drag(new Vector2(0f, 199f));
    }

    void StartCombo()
    {
        Pc.AttackComboStart();
        game.StepUntilState("Combo1", 3);
    }

    void StartDash()
    {
        game.FillGauge();
        game.Step();
        Pc.SpecialDash();
        game.StepUntilState("Dash", 3);
    }

    void StartFinisher()
    {
        Pc.animator!.Play("Finisher");
        game.StepUntilState("Finisher", 3);
    }

    void AssertOffset(float rate) =>
        Assert.True(Vector3.Distance(Rest * rate, game.Camera.FollowOffset) < 0.01f,
            "offset " + game.Camera.FollowOffset + ", expected " + (Rest * rate));

    // catches: any of the nine zoom calls of the fighter's states missing, or with another rate or time
    [Theory]
    [InlineData("combo entered")]
    [InlineData("combo handed over")]
    [InlineData("idle entered")]
    [InlineData("hit entered")]
    [InlineData("dash entered")]
    [InlineData("dash handed over")]
    [InlineData("special entered")]
    [InlineData("special handed over")]
    [InlineData("fall entered")]
    public void EachStateStartsItsZoom(string moment)
    {
        switch (moment)
        {
            case "combo entered":
                // a slight push in, over 0.1 s
                StartCombo();
                Seconds(0.1f);
                AssertOffset(0.8f);
                break;
            case "combo handed over":
                // cancelled at once into running (which has no zoom): the ease back outlasts the push in
                StartCombo();
                PushOut();
                game.StepUntilState("Move", 3);
                Seconds(0.7f);
                AssertOffset(1f);
                break;
            case "idle entered":
                Away();
                Pc.animator!.SetTrigger("forceIdle");
                Seconds(0.5f);
                AssertOffset(1f);
                break;
            case "hit entered":
                Pc.PlayHitAni(1, Vector3.Zero, 100f);
                game.StepUntilState("Hit", 3);
                Seconds(0.1f);
                AssertOffset(0.95f);
                break;
            case "dash entered":
                StartDash();
                Seconds(0.3f);
                AssertOffset(1.2f);
                break;
            case "dash handed over":
                // the double attack pulls out over 0.3 s; the dash's ease back (0.7 s) goes on after it
                StartDash();
                game.Host.RunUntil(() => Pc.curAniEvent >= eAnimationEvent.Hitend, 60, "the dash's hit-end");
                game.Tap();
                game.StepUntilState("Double", 3);
                Seconds(0.3f);
                Vector3 pulled = game.Camera.FollowOffset;
                game.Step(6);
                Assert.True(game.Camera.FollowOffset.Length() < pulled.Length() - 0.05f, "the dash's ease back stopped with the pull-out");
                break;
            case "special entered":
                StartFinisher();
                Seconds(0.3f);
                AssertOffset(1.3f);
                break;
            case "special handed over":
                StartFinisher();
                game.Host.RunUntil(() => Pc.curAniEvent >= eAnimationEvent.Hitend, 60, "the finisher's hit-end");
                PushOut();
                game.StepUntilState("Move", 3);
                Seconds(0.7f);
                AssertOffset(1f);
                break;
            default:
                Away();
                Pc.SetPos(new Vector3(0f, 0f, TestArena.LedgeZ + 2f), Quaternion.Identity);
                game.StepUntilState("Fall", 5);
                Seconds(0.3f);
                AssertOffset(1f);
                break;
        }
    }
}
