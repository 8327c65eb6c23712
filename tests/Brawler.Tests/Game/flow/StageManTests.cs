/*
 * Checks how StageMan.TryParseId reads a stage id from a name: the number between the first
 * opening parenthesis and the closing one after it, so "Stage)(8)" gives 8. The method is static,
 * so no scene is set up.
 */
using Brawler.Game.Flow;

namespace Brawler.Tests.Game.Flow;

public sealed class StageManTests
{
    // catches: parsing the last parenthesis pair, rejecting signs or blanks, or accepting text that is no number
    [Theory]
    [InlineData("Stage (3)", true, 3)]
    [InlineData("Stage (12) boss (5)", true, 12)]
    [InlineData("Stage (3) copy", true, 3)]
    [InlineData("Stage ( 42 )", true, 42)]
    [InlineData("Stage (-4)", true, -4)]
    [InlineData("Stage (+7)", true, 7)]
    [InlineData("Stage)(8)", true, 8)]
    [InlineData("Stage (0)", true, 0)]
    [InlineData("Stage", false, 0)]
    [InlineData("Stage (x)", false, 0)]
    [InlineData("Stage (1 2)", false, 0)]
    [InlineData("Stage (3", false, 0)]
    [InlineData("Stage ()", false, 0)]
    [InlineData("Stage (99999999999)", false, 0)]
    public void IdIsTheIntegerInTheFirstParentheses(string name, bool ok, int id)
    {
        Assert.Equal(ok, StageMan.TryParseId(name, out int parsed));
        // A failed parse must leave 0, which "Stage (0)" also yields, so only the returned bool
        // tells them apart.
        Assert.Equal(id, parsed);
    }
}
