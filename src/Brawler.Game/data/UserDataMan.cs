using Brawler.Engine.Audio;
using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Game.Core;
using Brawler.Game.Flow;

namespace Brawler.Game.Data;

/// <summary>
/// Everything about the player that outlives a run. <see cref="Init"/> loads it from the saved entries; every setter
/// writes its entry through at once.
/// </summary>
public sealed class UserDataMan : SceneSingleton<UserDataMan>
{
    public bool isTutorialDone;
    ProtectedInt coin;
    public ProtectedInt curStage;
    ProtectedInt curCharacterSelected;
    Dictionary<ProtectedInt, StatLevel> levelUpgrade = new();
    HashSet<ProtectedInt> unlockCharacters = new();
    public bool optionHaptic = true;
    public bool optionBlood = true;
    public bool optionMusic = true;
    public bool optionSFX = true;
    public ProtectedLong nextTimeFreeCoin;
    AudioMixer? audioMixer;
    public ProtectedBool isDevAdsSkip;

    ProtectedPrefs Prefs => PlatformServices.Of(Scene).Prefs;

    /// <summary>The mixer whose "Music" and "SFX" levels the options set; the scene's mixer unless configured.</summary>
    internal AudioMixer? AudioMixer
    {
        get => audioMixer ??= Scene.GetService<AudioMixer>();
        set => audioMixer = value;
    }

    /// <summary>Loads every field from the store (once per start, before anything else reads the data).</summary>
    public void Init()
    {
        ProtectedPrefs prefs = Prefs;
        if (prefs.GetBool(UserDataKeys.IsDeleteAll, false))
        {
            prefs.DeleteAll();
            prefs.Flush();
        }

        nextTimeFreeCoin = prefs.GetLong(UserDataKeys.NextTimeFreeCoin, 0);
        optionHaptic = prefs.GetBool(UserDataKeys.OptionHaptic, true);
        optionBlood = prefs.GetBool(UserDataKeys.OptionBlood, true);
        optionMusic = prefs.GetBool(UserDataKeys.OptionMusic, true);
        optionSFX = prefs.GetBool(UserDataKeys.OptionSFX, true);
        SetMusicVolume(optionMusic);
        SetSFXVolume(optionSFX);
        isTutorialDone = prefs.GetBool(UserDataKeys.IsTutorialDone, false);
        coin = prefs.GetInt(UserDataKeys.Coin, 0);
        curStage = prefs.GetInt(UserDataKeys.CurStage, 1);
        curCharacterSelected = prefs.GetInt(UserDataKeys.CurCharacterSelected, 0);

        byte[] unlocks = prefs.GetBytes(UserDataKeys.UnlockCharacters, []);
        if (unlocks.Length > 0)
        {
            if (!UserDataCodec.TryDecodeUnlocks(unlocks, out unlockCharacters, out string error))
            {
                // the starting fighter needs no unlock: without it the lobby would have nothing to play
                Log.Error("Saved unlocked fighters unreadable (" + error + "); starting with the first fighter.");
                unlockCharacters.Add(CharacterDataMan.defaultCharacterUID);
            }
        }

        byte[] levels = prefs.GetBytes(UserDataKeys.LevelUpgrade, []);
        if (levels.Length > 0)
        {
            if (!UserDataCodec.TryDecodeLevels(levels, out levelUpgrade, out string error))
            {
                Log.Error("Saved upgrade levels unreadable (" + error + "); starting from level 1.");
            }
        }

        if (!isTutorialDone)
        {
            UnlockCharacter(CharacterDataMan.defaultCharacterUID);
        }

        isDevAdsSkip = false;
        PlatformServices.Of(Scene).Device.RequestAdvertisingIdentifier(OnAdvertisingIdentifier);
    }

    void OnAdvertisingIdentifier(string advertisingId, bool trackingEnabled, string error)
    {
        if (!IsAlive)
        {
            return;
        }

        IReadOnlyList<string> devIds = PlatformServices.Of(Scene).Settings.DeveloperAdvertisingIds;
        for (int i = 0; i < devIds.Count; i++)
        {
            if (string.Equals(devIds[i], advertisingId, StringComparison.Ordinal))
            {
                Log.Info("advertisingId " + advertisingId + " " + (trackingEnabled ? "True" : "False") + " " + error);
                isDevAdsSkip = true;
                return;
            }
        }
    }

    /// <summary>Deletes every saved entry at once; the fields keep their values and later setters write again.</summary>
    public void ReserveDeleteAll() => Prefs.DeleteAll();

    /// <summary>Records the tutorial as finished.</summary>
    public void FinishTutorial()
    {
        isTutorialDone = true;
        Prefs.SetBool(UserDataKeys.IsTutorialDone, true);
    }

    /// <summary>Adds (or, negative, spends) coins without a floor; returns the new balance.</summary>
    public int AddCoin(int add)
    {
        int old = coin;
        Log.Info("Coint : " + old + " + " + add + " = " + (old + add));
        coin = old + add;
        Prefs.SetInt(UserDataKeys.Coin, coin);
        return coin;
    }

    /// <summary>The balance.</summary>
    public int GetCoin() => coin;

    /// <summary>Sets and saves the stage to play next.</summary>
    public int SetCurStage(int stage)
    {
        curStage = stage;
        Prefs.SetInt(UserDataKeys.CurStage, stage);
        return curStage;
    }

    /// <summary>The stage to play next.</summary>
    public int GetCurStage() => curStage;

    /// <summary>Selects and saves a fighter; a UID without a template selects the starting fighter.</summary>
    public int SetCurCharacterSelected(int ch)
    {
        if (CharacterDataMan.Instance?.GetCharacterTemplate(ch) is null)
        {
            ch = CharacterDataMan.defaultCharacterUID;
        }

        curCharacterSelected = ch;
        Prefs.SetInt(UserDataKeys.CurCharacterSelected, ch);
        return ch;
    }

    /// <summary>The selected fighter's UID.</summary>
    public int GetCurCharacterSelected() => curCharacterSelected;

    /// <summary>Whether the fighter is unlocked.</summary>
    public bool IsUnlock(int id) => unlockCharacters.Contains(id);

    /// <summary>Unlocks a fighter and rewrites the whole set (also when it was already there).</summary>
    public void UnlockCharacter(int uid)
    {
        unlockCharacters.Add(uid);
        Prefs.SetBytes(UserDataKeys.UnlockCharacters, UserDataCodec.EncodeUnlocks(unlockCharacters));
    }

    /// <summary>Number of unlocked fighters.</summary>
    public int CountUnlockCharacter() => unlockCharacters.Count;

    /// <summary>The shared upgrade record (key 0), added without saving when missing.</summary>
    public StatLevel GetLevelUpData() => GetCharacterStatLevel(0);

    /// <summary>The upgrade record under <paramref name="id"/>, added without saving when missing.</summary>
    public StatLevel GetCharacterStatLevel(int id)
    {
        if (!levelUpgrade.TryGetValue(id, out StatLevel? level))
        {
            level = new StatLevel();
            levelUpgrade.Add(id, level);
        }

        return level;
    }

    /// <summary>Saves the whole upgrade dictionary.</summary>
    public void SaveLevelUpgrade() => Prefs.SetBytes(UserDataKeys.LevelUpgrade, UserDataCodec.EncodeLevels(levelUpgrade));

    /// <summary>Sets the music option, its mixer level, and saves it.</summary>
    public void SetMusicOption(bool isOn)
    {
        optionMusic = isOn;
        SetMusicVolume(isOn);
        Prefs.SetBool(UserDataKeys.OptionMusic, isOn);
    }

    /// <summary>Sets the sound-effects option, its mixer level, and saves it.</summary>
    public void SetSFXOption(bool isOn)
    {
        optionSFX = isOn;
        SetSFXVolume(isOn);
        Prefs.SetBool(UserDataKeys.OptionSFX, isOn);
    }

    /// <summary>"Music" at -10 dB when on, -80 dB when off.</summary>
    public void SetMusicVolume(bool isOn) => AudioMixer?.SetFloat("Music", isOn ? -10f : -80f);

    /// <summary>"SFX" at -5 dB when on, -80 dB when off.</summary>
    public void SetSFXVolume(bool isOn) => AudioMixer?.SetFloat("SFX", isOn ? -5f : -80f);

    /// <summary>Saves the haptics and blood options.</summary>
    public void SaveOption()
    {
        Prefs.SetBool(UserDataKeys.OptionHaptic, optionHaptic);
        Prefs.SetBool(UserDataKeys.OptionBlood, optionBlood);
    }

    /// <summary>Sets and saves the earliest time of the next free-coin claim (UTC ticks).</summary>
    public void SetNextFreeCoinTime(long ticks)
    {
        nextTimeFreeCoin = ticks;
        Prefs.SetLong(UserDataKeys.NextTimeFreeCoin, ticks);
    }
}
