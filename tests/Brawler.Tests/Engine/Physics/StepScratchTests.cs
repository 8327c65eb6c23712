using Brawler.Engine.Physics;

namespace Brawler.Tests.Engine.Physics;

public sealed class StepScratchTests
{
    // catches: a physics library update that renamed its search lists, leaving the reservation silently doing nothing
    // (steps would allocate again the first time a big pile splits)
    [Fact]
    public void EveryListOfTheLibraryIsFound()
    {
        Assert.Equal(5, StepScratch.Found);
        Assert.Equal(9, StepScratch.FoundInWorld);
        Assert.Equal(2, StepScratch.FoundInBody);
        Assert.Equal(4, StepScratch.FoundInTree);
        Assert.Equal(6, StepScratch.FoundInContacts);
    }
}
