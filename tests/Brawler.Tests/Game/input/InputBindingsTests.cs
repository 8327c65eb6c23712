using Brawler.Engine.Input;
using Brawler.Game.Input;

namespace Brawler.Tests.Game.Input;

public sealed class InputBindingsTests
{
    static int Slot(eBindAction action, bool pad = false, int index = 0) => InputBindings.SlotOf(action, pad, index);

    static List<Key> Keys(InputBindings b, string name, bool pad = false)
    {
        var keys = new List<Key>();
        b.KeysOf(pad, name, keys);
        return keys;
    }

    // catches: a default that is not the README's (W A S D and the arrows, J or Space, K or Shift, Escape, Enter,
    // F11; the pad's A or X, B or RB, Back or Start), or a key feeding another game key than the one the game reads
    [Theory]
    [InlineData(false, "W", Key.W)]
    [InlineData(false, "Up", Key.Up)]
    [InlineData(false, "Space", Key.Space)]
    [InlineData(false, "J", Key.J)]
    [InlineData(false, "LeftShift", Key.LeftShift)]
    [InlineData(false, "Escape", Key.Escape)]
    [InlineData(false, "Enter", Key.Enter)]
    [InlineData(true, "A", Key.GamepadAttack)]
    [InlineData(true, "X", Key.GamepadAttack)]
    [InlineData(true, "B", Key.GamepadDash)]
    [InlineData(true, "RB", Key.GamepadDash)]
    [InlineData(true, "Start", Key.GamepadBack)]
    public void TheDefaultsFeedTheKeysTheGameReads(bool pad, string name, Key expected) =>
        Assert.Equal([expected], Keys(new InputBindings(), name, pad));

    // catches: a rebound key still feeding its old key, the old key not let go, F11 producing a game key, a
    // keyboard name accepted for a pad slot (or the reverse)
    [Fact]
    public void ARebindMovesTheKeyAndRefusesTheWrongDevice()
    {
        var b = new InputBindings();
        int changes = 0;
        b.Changed += () => changes++;
        Assert.True(b.Bind(Slot(eBindAction.Attack), "F"));
        Assert.Equal([Key.J], Keys(b, "F"));
        Assert.Empty(Keys(b, "J"));
        Assert.Empty(Keys(b, "F11"));
        Assert.True(b.IsBoundTo(eBindAction.FullScreen, false, "F11"));
        Assert.False(b.Bind(Slot(eBindAction.Attack, pad: true), "W"));
        Assert.False(b.Bind(Slot(eBindAction.Attack), "RB"));
        Assert.False(b.Bind(Slot(eBindAction.Attack), "Hyper"));
        Assert.True(b.Bind(Slot(eBindAction.Attack), ""));
        Assert.Empty(Keys(b, "F"));
        Assert.Equal(2, changes);
        Assert.Equal("SPACE", b.Describe(eBindAction.Attack, false));
    }

    // catches: a conflict not shown on both sides, the two slots of one action counted as a conflict, the two
    // devices mixed up, a key in conflict feeding only one of its actions, a reset that leaves one behind
    [Fact]
    public void ConflictsAreShownUntilResetAndFeedBothActions()
    {
        var b = new InputBindings();
        Assert.False(b.HasConflicts);
        b.Bind(Slot(eBindAction.Attack), "K");
        Assert.Equal(Slot(eBindAction.Dash), b.ConflictOf(Slot(eBindAction.Attack)));
        Assert.Equal(Slot(eBindAction.Attack), b.ConflictOf(Slot(eBindAction.Dash)));
        Assert.Equal([Key.J, Key.K], Keys(b, "K"));

        b.Bind(Slot(eBindAction.Attack, index: 1), "K");
        Assert.Equal(-1, b.ConflictOf(Slot(eBindAction.Attack, pad: true)));
        b.Bind(Slot(eBindAction.Attack, pad: true), "B");
        Assert.Equal(Slot(eBindAction.Dash, pad: true), b.ConflictOf(Slot(eBindAction.Attack, pad: true)));

        b.ResetToDefaults();
        Assert.False(b.HasConflicts);
        Assert.True(b.AreDefaults);
        Assert.Equal("K / L-SHIFT", b.Describe(eBindAction.Dash, false));
        Assert.Equal("A / X", b.Describe(eBindAction.Attack, true));
    }

    [Theory]
    [InlineData("LeftShift", "L-SHIFT")]
    [InlineData("Escape", "ESC")]
    [InlineData("Seven", "7")]
    [InlineData("Kp4", "PAD 4")]
    [InlineData("Semicolon", ";")]
    [InlineData("Up", "UP")]
    [InlineData("", "-")]
    public void KeysReadAsAPlayerKnowsThem(string name, string label) => Assert.Equal(label, InputBindings.Label(name));
}
