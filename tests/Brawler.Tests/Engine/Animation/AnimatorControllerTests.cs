/*
 * Checks that a controller definition is validated when it is built, and that parameter and state
 * names are matched exactly, by letter case and by kind, when an animator uses them. The
 * validation and misuse tests start from Valid(), which returns a correct definition named
 * "Fighter"; each bad case then adds one mistake to it, or makes one wrong call on an actor that
 * runs it. Whether a wrong name throws or is only logged depends on the scene's StrictErrors flag.
 * The blend test builds its own controller and reads the result back through the bone angle and
 * the state's length.
 */
using Brawler.Engine.Animation;
using Brawler.Tests.Support;
using static Brawler.Tests.Engine.Animation.AnimationFixture;

namespace Brawler.Tests.Engine.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// The two clips differ in their loop flag, which the "Mixed" case needs to put a looping and a
    /// non-looping clip into one blend tree.
    /// </summary>
    static readonly AnimationClip Loop = Clip("loop", loop: true);
    static readonly AnimationClip Once = Clip("once", loop: false);

    /// <summary>
    /// Returns a new builder on each call, because the bad cases change the one they get. The
    /// tables below rely on these exact names and kinds, so renaming a state or parameter here
    /// means changing them too.
    /// </summary>
    static AnimatorControllerBuilder Valid()
    {
        var b = new AnimatorControllerBuilder("Fighter");
        b.Int("STATE").Bool("move").Float("runSpeed").Float("attackSpeed", 1f).Trigger("dash");
        b.State("Idle", Loop);
        b.State("Move", new BlendTree1D("Run", "runSpeed", new[] { new BlendChild(0f, Loop), new BlendChild(4f, Clip("run", loop: true)) }));
        b.State("Attack", Once).SpeedParameter("attackSpeed");
        return b;
    }

    /// <summary>
    /// Each entry pairs a fragment of the expected message with the edit that provokes it. The
    /// edits run on top of Valid(), so adding "Idle" or "move" again is a duplicate, while "Slow"
    /// and "Walk" are new states whose only mistake is the parameter.
    /// </summary>
    public static TheoryData<string, Action<AnimatorControllerBuilder>> BadDefinitions => new()
    {
        { "unknown state 'Mvoe'", b => b.Transition("Idle", "Mvoe").If("move") },
        { "unknown state 'Idel'", b => b.Transition("Idel", "Move").If("move") },
        { "unknown parameter 'Move'", b => b.Transition("Idle", "Move").If("Move") },
        { "unknown parameter 'atackSpeed'", b => b.State("Slow", Loop).SpeedParameter("atackSpeed") },
        { "unknown parameter 'speed'", b => b.State("Walk", new BlendTree1D("W", "speed", new[] { new BlendChild(0f, Loop) })) },
        { "tests Int parameter 'STATE' with If", b => b.Transition("Idle", "Move").If("STATE") },
        { "tests Bool parameter 'move' with Equals", b => b.Transition("Idle", "Move").Equal("move", 1) },
        { "tests Trigger parameter 'dash' with IfNot", b => b.Transition("Idle", "Move").IfNot("dash") },
        { "must be a Float", b => b.State("Odd", Loop).SpeedParameter("STATE") },
        { "defines state 'Idle' twice", b => b.State("Idle", Loop) },
        { "defines parameter 'move' twice", b => b.Bool("move") },
        { "neither a condition nor an exit time", b => b.Transition("Idle", "Move") },
        { "default state names unknown state 'Start'", b => b.Default("Start") },
        { "blends looping and non-looping clips", b => b.State("Mixed", new BlendTree1D("M", "runSpeed", new[] { new BlendChild(0f, Loop), new BlendChild(1f, Once) })) },
    };

    // catches: a misspelt name surviving until play, where it would silently do nothing
    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void BadDefinitionFailsWhenBuilt(string message, Action<AnimatorControllerBuilder> spoil)
    {
        AnimatorControllerBuilder b = Valid();
        // Runs outside Assert.Throws, so the mistake must be accepted while defining and reported
        // only by Build(); an exception thrown here fails the test.
        spoil(b);
        ArgumentException e = Assert.Throws<ArgumentException>(() => b.Build());
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("'Fighter'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ValidDefinitionBuilds()
    {
        AnimatorController c = Valid().Build();
        Assert.Equal(3, c.StateCount);
        Assert.True(c.HasParameter("attackSpeed"));
        Assert.False(c.HasParameter("AttackSpeed"));
    }

    /// <summary>
    /// Covers names that differ by case or a trailing space, then existing names used as the wrong
    /// kind ("STATE" is an Int, "runSpeed" a Float, "move" a Bool), and last a state name in the
    /// wrong case.
    /// </summary>
    public static TheoryData<Action<Animator>> WrongUses => new()
    {
        a => a.SetBool("Move", true),
        a => a.SetInteger("state", 1),
        a => a.SetFloat("runspeed", 1f),
        a => a.SetTrigger("Dash"),
        a => a.ResetTrigger("dash "),
        a => a.GetInteger("STATE "),
        a => a.SetBool("STATE", true),
        a => a.SetInteger("runSpeed", 2),
        a => a.SetTrigger("move"),
        a => a.Play("idle"),
    };

    // catches: a case-insensitive or type-blind lookup that hides a typo in game code
    [Theory]
    [MemberData(nameof(WrongUses))]
    public void WrongParameterOrStateIsAnErrorInTests(Action<Animator> use)
    {
        var host = new TestHost();
        Animator a = Actor(host, Valid().Build());
        Assert.Throws<ArgumentException>(() => use(a));
    }

    // catches: the game crashing on a content typo, or a log flooded every frame by the same typo
    [Fact]
    public void WrongParameterIsLoggedOnceAndIgnoredInTheGame()
    {
        var host = new TestHost();
        host.Scene.StrictErrors = false;
        Animator a = Actor(host, Valid().Build());
        // Five calls with the same wrong name count as one error and "Dash" adds the second, which
        // gives the 2 below. The read of "nothing" comes after the count, so it plays no part in
        // it.
        for (int i = 0; i < 5; i++)
        {
            a.SetBool("Move", true);
        }

        a.SetTrigger("Dash");
        Assert.Equal(2, host.Scene.Log.ErrorCount);
        Assert.False(a.GetBool("move"));
        Assert.Equal(0, a.GetInteger("nothing"));
        host.Step(5);
        Assert.True(a.CurrentStateInfo.IsName("Idle"));
    }

    // catches: blend weights taken from the wrong neighbours, or a tree length that ignores the weights
    [Theory]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 45f, 1.5f)]
    [InlineData(2f, 90f, 2f)]
    [InlineData(5f, 90f, 2f)]
    public void BlendTreeMixesItsNeighbours(float value, float expectedAngle, float expectedLength)
    {
        var host = new TestHost();
        var b = new AnimatorControllerBuilder("Blend");
        b.Float("v");
        // A single key holds the rotation still, so the bone angle depends on the blend weights
        // alone and not on the playing time. The lengths 1 and 2 differ so that the blended length
        // shows the weights too.
        AnimationClip zero = new("z", 1f, true, new[] { new BoneCurve(Bone, new RotationTrack(new[] { 0f }, new[] { System.Numerics.Quaternion.Identity }, new[] { KeyEase.Linear })) });
        AnimationClip ninety = new("n", 2f, true, new[] { new BoneCurve(Bone, new RotationTrack(new[] { 0f }, new[] { Brawler.Engine.Maths.MathX.Euler(90f, 0f, 0f) }, new[] { KeyEase.Linear })) });
        b.State("Tree", new BlendTree1D("T", "v", new[] { new BlendChild(0f, zero), new BlendChild(2f, ninety) }));
        Animator a = Actor(host, b.Build());
        a.SetFloat("v", value);
        host.Step(3);
        // A value of 1 lies midway between the children at 0 and 2, so both weigh 0.5: angle 45
        // and length 1.5. Values of -1 and 5 lie outside the range and give the nearest child
        // unmixed.
        Assert.Equal(expectedAngle, BoneAngle(a), 1);
        Assert.Equal(expectedLength, a.CurrentStateInfo.Length, 4);
    }
}
