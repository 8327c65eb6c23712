/*
 * Covers two sound components on a headless test host: SFXPlayer, which plays a list entry by
 * index, and EffectPlayer, which plays a random clip when its object becomes active. The first is
 * driven by direct Play calls after one host step, the second by taking objects from the scene's
 * pool or activating them.
 */
using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

/// <summary>The general sound player and the pooled one-shot sound objects.</summary>
public sealed class SFXPlayerTests
{
    static AudioClip Clip(string name, float seconds = 1f) =>
        new(name, 1, AudioSystem.OutputRate, new float[(int)(seconds * AudioSystem.OutputRate)]);

    [Fact]
    public void SourceIsFoundBeforeTheFirstFrameAndTheLoopFlagIsLeftAlone()
    {
        var host = new TestHost();
        GameObject go = host.Scene.CreateObject("SFXPlayer");
        AudioSource source = go.AddComponent<AudioSource>();
        source.Loop = true;
        SFXPlayer player = go.AddComponent<SFXPlayer>();
        player.list = new AudioClip?[] { Clip("a"), Clip("b") };
        // The lookup happens during the first step, so a Play call has its source only after that.
        Assert.Null(player.audioSource);
        host.Step();
        Assert.Same(source, player.audioSource);

        player.Play(1);
        Assert.Same(player.list[1], source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(1, player.index);

        // a missing entry cuts the sound that played and stays silent
        player.Play(2);
        Assert.False(source.IsPlaying);
        // Index 2 is one past the end of the two entries, and index keeps the last entry that
        // played.
        Assert.Equal(1, player.index);
    }

    [Fact]
    public void EffectPlayerPlaysARandomClipEachTimeItIsTakenFromThePool()
    {
        var host = new TestHost();
        AudioClip[] clips = { Clip("x", 0.9f), Clip("y", 0.9f), Clip("z", 0.9f) };
        var prefab = new Prefab("sfx", s =>
        {
            // Built inactive so that the list is assigned before activation, which is what starts
            // the sound.
            GameObject go = s.CreateInactiveObject("sfx");
            go.AddComponent<AudioSource>();
            go.AddComponent<EffectPlayer>().list = clips;
            return go;
        });

        var seen = new HashSet<AudioClip>();
        for (int i = 0; i < 30; i++)
        {
            GameObject go = host.Scene.Pool.Take(prefab);
            AudioSource source = go.GetComponent<AudioSource>()!;
            Assert.True(source.IsPlaying);
            seen.Add(source.Clip!);
            // The 0.9 s clip ends before the 1 s delayed return, and stepping 1.1 s passes both.
            host.Scene.Pool.Return(go, 1f);
            host.StepSeconds(1.1);
            Assert.False(host.Scene.Pool.IsTaken(go));
            Assert.False(source.IsPlaying);
        }

        // The chance of 30 even draws missing one of three clips is about 1 in 60,000. A single
        // build suffices because each object is back before the next take.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1, host.Scene.Pool.BuiltCount);
    }

    [Fact]
    public void EffectPlayerWithAnEmptyListStaysSilent()
    {
        var host = new TestHost();
        GameObject go = host.Scene.CreateInactiveObject("sfx");
        AudioSource source = go.AddComponent<AudioSource>();
        go.AddComponent<EffectPlayer>().list = Array.Empty<AudioClip>();
        go.SetActive(true);
        Assert.False(source.IsPlaying);
    }
}
