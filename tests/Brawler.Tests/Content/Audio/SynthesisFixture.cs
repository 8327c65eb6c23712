using Brawler.Content.Audio;

namespace Brawler.Tests.Content.Audio;

/// <summary>The shipped bank, synthesised once for all synthesis tests (on the bank's own workers).</summary>
public sealed class SynthesisFixture : IAsyncLifetime
{
    public GameAudio Bank { get; } = new(GameAudio.DefaultSeed);

    public async Task InitializeAsync() => await Bank.StartInBackground();

    public Task DisposeAsync() => Task.CompletedTask;
}
