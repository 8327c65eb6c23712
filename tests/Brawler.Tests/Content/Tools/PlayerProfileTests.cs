using Brawler.Content.Tools;
using Brawler.Engine.Maths;

namespace Brawler.Tests.Content.Tools;

/// <summary>The hand and eye of the built-in player's profiles, as drawn from a seeded generator.</summary>
public sealed class PlayerProfileTests
{
    // catches: reaction times or aim errors far from what a person has (a casual player as quick as a skilled one, a
    // perfect one that hesitates), a reaction that can be instant, or an aim that points backwards
    [Theory]
    [InlineData("casual", 0.34, 0.45, 17.0, 21.0)]
    [InlineData("skilled", 0.19, 0.26, 6.5, 8.5)]
    [InlineData("perfect", 0.0, 0.0, 0.0, 0.0)]
    public void ReactionAndAimAreDrawnAroundTheProfilesFigures(string name, double reactLow, double reactHigh, double aimLow, double aimHigh)
    {
        PlayerProfile profile = PlayerProfile.Find(name)!;
        var random = new GameRandom(5);
        const int n = 4000;
        double reactSum = 0;
        double aimSquares = 0;
        for (int i = 0; i < n; i++)
        {
            float r = profile.DrawReaction(random);
            float a = profile.DrawAimError(random) * 180f / MathF.PI;
            Assert.True(r >= profile.ReactionSeconds * 0.5f, "reaction " + r);
            Assert.True(MathF.Abs(a) <= 3f * profile.AimErrorDegrees + 1e-3f, "aim " + a);
            reactSum += r;
            aimSquares += a * a;
        }

        double react = reactSum / n;
        double aim = Math.Sqrt(aimSquares / n);
        Assert.InRange(react, reactLow, reactHigh);
        Assert.InRange(aim, aimLow, aimHigh);
    }

    [Theory]
    [InlineData("CASUAL", "casual")]
    [InlineData("skilled", "skilled")]
    [InlineData("perfect", "perfect")]
    [InlineData("pro", null)]
    [InlineData(null, null)]
    public void ProfilesAreFoundByName(string? given, string? found) => Assert.Equal(found, PlayerProfile.Find(given)?.Name);

    // catches: a person's draws that differ between two runs of one seed (a campaign could not be reproduced)
    [Fact]
    public void TheDrawsOfOneSeedRepeat()
    {
        var a = new GameRandom(9);
        var b = new GameRandom(9);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(PlayerProfile.Casual.DrawReaction(a), PlayerProfile.Casual.DrawReaction(b));
            Assert.Equal(PlayerProfile.Casual.DrawAimError(a), PlayerProfile.Casual.DrawAimError(b));
        }
    }
}
