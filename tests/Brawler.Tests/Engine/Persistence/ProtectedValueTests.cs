using Brawler.Engine.Persistence;

namespace Brawler.Tests.Engine.Persistence;

public sealed class ProtectedValueTests
{
    // catches: values kept in the clear, or one key shared by every instance (equal values would look alike in memory)
    [Fact]
    public void ValuesAreScrambledWithAKeyPerInstance()
    {
        ProtectedInt a = 1000;
        ProtectedInt b = 1000;
        Assert.Equal(1000, a.Value);
        Assert.NotEqual(1000, a.RawBits);
        Assert.NotEqual(a.RawBits, b.RawBits);

        ProtectedLong l = 1234567890123L;
        Assert.Equal(1234567890123L, l.Value);
        Assert.NotEqual(1234567890123L, l.RawBits);

        ProtectedFloat f = 2.5f;
        Assert.Equal(2.5f, f.Value);
        Assert.NotEqual(BitConverter.SingleToInt32Bits(2.5f), f.RawBits);

        ProtectedBool t = true;
        ProtectedBool n = false;
        Assert.True(t.Value);
        Assert.False(n.Value);
        Assert.NotEqual(1, t.RawBits);
        Assert.NotEqual(0, n.RawBits);
        Assert.False(default(ProtectedBool).Value);
    }

    // catches: equality or hashing on the scrambled bits (a set or dictionary keyed by them would lose entries)
    [Fact]
    public void EqualityAndHashingUseThePlainValue()
    {
        var set = new HashSet<ProtectedInt> { 1, 2 };
        Assert.Contains((ProtectedInt)1, set);
        Assert.False(set.Add(2));
        var levels = new Dictionary<ProtectedInt, string> { [0] = "zero" };
        Assert.Equal("zero", levels[new ProtectedInt(0)]);
        Assert.Equal((ProtectedLong)5L, new ProtectedLong(5L));
        Assert.Equal("-7", new ProtectedInt(-7).ToString());
    }

    // catches: arithmetic on the scrambled bits
    [Fact]
    public void ArithmeticWorksOnThePlainValue()
    {
        ProtectedInt kills = 0;
        kills++;
        kills += 4;
        kills--;
        Assert.Equal(4, (int)kills);
        Assert.True(kills >= 4 && kills < 5);
        ProtectedLong ticks = 10L;
        ticks += 5L;
        Assert.Equal(15L, (long)ticks);
    }
}
