using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

/// <summary>The tutorial's hints on the HUD of a running first stage: where they sit and when they are masked.</summary>
[Collection("GameScene")]
public sealed class TutorialHintGateTests : IDisposable
{
    readonly GameTestScene game = new();
    readonly Transform layer;

    public TutorialHintGateTests()
    {
        game.Step(2);
        layer = game.UI.UIHUD()!.Transform.Find("tutorialLayer")!;
    }

    public void Dispose() => game.Dispose();

    GameObject Hint(string name) => layer.Find(name)!.GameObject;

    GameObject FingerGesture => layer.Find("moveTutorialFinger")!.Find("fingerGesture")!.GameObject;

    // catches: banners or captions put back where the mobs arrive (over the middle of the picture)
    [Fact]
    public void EveryHintSitsOnOrUnderTheStick()
    {
        float stickTop = game.UI.UIHUD()!.Transform.Find("joystick")!.GameObject.GetComponent<UIRect>()!.ScreenRect.Y;
        var rects = new List<UIRect>();
        layer.GameObject.GetComponentsInChildren(rects, includeInactive: true);
        Assert.NotEmpty(rects);
        foreach (UIRect r in rects)
        {
            if (r.Transform == layer || r.Transform.Parent == layer || r.Name == "fingerGesture")
            {
                continue; // the full-screen holders draw nothing
            }

            Assert.True(r.ScreenRect.Y >= stickTop - 1f, r.Name + " reaches up to " + r.ScreenRect.Y + ", above the stick at " + stickTop);
        }
    }

    // catches: the finger hint left on screen over a dead fighter, or under the quit card
    [Fact]
    public void HintsHideWhenTheFighterDiesOrTheQuitCardCoversTheStage()
    {
        GameObject finger = Hint("moveTutorialFinger");
        Assert.True(finger.ActiveInHierarchy);

        game.UI.UIHUD()!.AskQuit();
        game.Step();
        Assert.False(finger.ActiveInHierarchy);
        game.UI.UIHUD()!.CancelQuit();
        game.Step();
        Assert.True(finger.ActiveInHierarchy);

        game.Zone.playerControl!.ApplyDamage(game.Zone.playerControl.HPCur);
        game.Step();
        Assert.False(finger.ActiveInHierarchy);
    }

    // catches: the move finger and the dash (or attack) hand shown together, reading as a two-finger gesture
    [Theory]
    [InlineData("dashTutorial")]
    [InlineData("attackTutorial")]
    public void NeverTwoHandsAtOnce(string other)
    {
        Assert.True(FingerGesture.ActiveInHierarchy);
        Hint(other).SetActive(true);
        game.Step();
        Assert.False(FingerGesture.ActiveInHierarchy);
        Assert.True(Hint(other).ActiveInHierarchy);

        Hint(other).SetActive(false);
        game.Step();
        Assert.True(FingerGesture.ActiveInHierarchy, "the finger did not come back after the other hint");
    }
}
