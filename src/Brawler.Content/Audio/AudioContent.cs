using Brawler.Engine.Audio;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;

namespace Brawler.Content.Audio;

/// <summary>
/// How the authored scene wires the game's audio: the two players with their lists, the pooled sound objects and the
/// sources that fighters and panels carry. Every source routes to "Music" or "SFX", the two levels the options set.
/// </summary>
public static class AudioContent
{
    /// <summary>Adds the scene's music player ("MusicPlayer"), its source on the "Music" group, with the bank's music list.</summary>
    public static MusicPlayer AddMusicPlayer(Scene scene, GameAudio bank)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bank);
        GameObject go = scene.CreateObject("MusicPlayer");
        AudioSource source = go.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.MusicGroup;
        MusicPlayer player = go.AddComponent<MusicPlayer>();
        player.audioSource = source;
        player.battleBGMlist = bank.CreateMusicList();
        return player;
    }

    /// <summary>Adds a general sound player ("SFXPlayer") on the "SFX" group with the list of <see cref="SfxIndex"/>.</summary>
    public static SFXPlayer AddSfxPlayer(Scene scene, GameAudio bank)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bank);
        GameObject go = scene.CreateObject("SFXPlayer");
        go.AddComponent<AudioSource>().OutputGroup = AudioSystem.SfxGroup;
        SFXPlayer player = go.AddComponent<SFXPlayer>();
        player.list = bank.CreateSfxList();
        return player;
    }

    /// <summary>The pooled sound object played when a knocked-out mob's coins burst out (the zone manager's sfxCoinBurst).</summary>
    public static Prefab CoinBurstSound(GameAudio bank) => SoundObject("sfxCoinBurst", bank.CoinBurst);

    /// <summary>The pooled sound object played when a coin reaches the fighter (the zone manager's sfxCoinLoot).</summary>
    public static Prefab CoinLootSound(GameAudio bank) => SoundObject("sfxCoinLoot", bank.CoinLoot);

    /// <summary>A pooled one-shot sound object that plays one of <paramref name="clips"/> each time it is taken.</summary>
    public static Prefab SoundObject(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        return new Prefab(name, scene =>
        {
            GameObject go = scene.CreateInactiveObject(name);
            go.AddComponent<AudioSource>().OutputGroup = AudioSystem.SfxGroup;
            go.AddComponent<EffectPlayer>().list = clips;
            return go;
        });
    }

    /// <summary>
    /// Adds the fight's and the shop's named sounds ("SoundCues"): blows landed (the three hits in turn), blows taken,
    /// knock-outs, the dash, traps and an upgrade bought.
    /// </summary>
    public static SoundCues AddSoundCues(Scene scene, GameAudio bank)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bank);
        GameObject go = scene.CreateInactiveObject("SoundCues");
        SoundCues player = go.AddComponent<SoundCues>();
        player.cues[(int)eSoundCue.BlowLanded] = CueObject("sfxBlowLanded", 0.9f, bank.Hits[0], bank.Hits[1], bank.Hits[2]);
        player.cues[(int)eSoundCue.BlowTaken] = CueObject("sfxBlowTaken", 1f, bank.Hurt);
        player.cues[(int)eSoundCue.KnockOut] = CueObject("sfxKnockOut", 1f, bank.KnockOut);
        player.cues[(int)eSoundCue.Dash] = CueObject("sfxDash", 0.9f, bank.Dash);
        player.cues[(int)eSoundCue.TrapFire] = CueObject("sfxTrapFire", 0.7f, bank.TrapFire);
        player.cues[(int)eSoundCue.UpgradeBought] = CueObject("sfxUpgrade", 1f, bank.Upgrade);
        go.SetActive(true);
        return player;
    }

    static Prefab CueObject(string name, float volume, params AudioClip[] clips) => new(name, scene =>
    {
        GameObject go = scene.CreateInactiveObject(name);
        go.AddComponent<AudioSource>().OutputGroup = AudioSystem.SfxGroup;
        CueSound cue = go.AddComponent<CueSound>();
        cue.clips = clips;
        cue.volume = volume;
        return go;
    });

    /// <summary>Gives a fighter its own swing source (its audioSwing), with the swing of its number.</summary>
    public static AudioSource AddSwingSource(GameObject fighter, GameAudio bank, int fighterNumber)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        ArgumentNullException.ThrowIfNull(bank);
        AudioSource source = fighter.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.SfxGroup;
        source.Clip = bank.SwingFor(fighterNumber);
        source.Volume = 0.9f;
        return source;
    }

    /// <summary>Gives the result panel its counting sound: the looping count-up tick.</summary>
    public static AudioSource AddCountUpSource(GameObject panel, GameAudio bank)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(bank);
        AudioSource source = panel.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.SfxGroup;
        source.Clip = bank.CountUp;
        source.Loop = true;
        return source;
    }
}
