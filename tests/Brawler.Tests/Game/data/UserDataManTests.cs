/*
 * Exercises UserDataMan against an in-memory store: loading in Init, writing through its setters,
 * wiping, recovering from bad data and recognising developer devices. UserDataScene wraps the
 * manager, its ProtectedPrefs, the storage and the captured log. A restart is played by disposing
 * one scene and opening another on the same MemoryPrefsStorage. Init must run before the manager's
 * values are checked, and tests that seed entries write them through Prefs without calling it.
 * Keys and Unlocks read the stored side, so memory and storage can be compared.
 */
using Brawler.Engine.Persistence;
using Brawler.Engine.Services;
using Brawler.Game.Data;
using Brawler.Game.Flow;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Data;

[Collection("GameScene")]
public sealed class UserDataManTests
{
    // catches: a wrong default for any field, or step 9 not unlocking and saving the starting fighter
    [Fact]
    public void EmptyStoreLoadsTheDefaults()
    {
        using var s = new UserDataScene(new MemoryPrefsStorage());
        s.User.Init();
        UserDataMan u = s.User;
        Assert.Equal(0, u.GetCoin());
        Assert.Equal(1, u.GetCurStage());
        Assert.Equal(0, u.GetCurCharacterSelected());
        Assert.True(u.optionHaptic && u.optionBlood && u.optionMusic && u.optionSFX);
        Assert.False(u.isTutorialDone);
        Assert.Equal(0L, (long)u.nextTimeFreeCoin);
        Assert.False(u.isDevAdsSkip);
        // With the options on, music sits at -10 dB and effects at -5 dB; switching either off
        // sets -80.
        Assert.Equal(-10f, s.Db("Music"));
        Assert.Equal(-5f, s.Db("SFX"));
        Assert.Equal(1, u.CountUnlockCharacter());
        Assert.True(u.IsUnlock(1));
        // Unlocking the starting fighter is the only thing Init stores. The other defaults stay in
        // memory, so their keys remain absent until something changes them.
        Assert.Equal([UserDataKeys.UnlockCharacters], Keys(s.Prefs));
        Assert.Equal([1], Unlocks(s.Prefs));
    }

    // catches: a key read under the wrong name or type, or a value lost across a restart
    [Fact]
    public void StoredValuesSurviveARestart()
    {
        // This object plays the disk. The first scene is disposed before the second opens on it,
        // so what the second reads must have been stored.
        var storage = new MemoryPrefsStorage();
        using (var first = new UserDataScene(storage))
        {
            UserDataMan u = first.User;
            u.Init();
            u.AddCoin(1234);
            u.SetCurStage(17);
            u.SetCurCharacterSelected(2);
            u.UnlockCharacter(2);
            u.FinishTutorial();
            u.SetMusicOption(false);
            u.SetSFXOption(false);
            u.optionHaptic = false;
            u.optionBlood = false;
            u.SaveOption();
            // The value is far beyond the range of an int, so storing or reading it as one would
            // lose it.
            u.SetNextFreeCoinTime(638_000_000_000_000_000L);
            // The returned record is the manager's own: it is changed in place and
            // SaveLevelUpgrade takes no argument. Levels start at 1, so the restart must show
            // attack 3, defence 2 and an untouched skill at 1.
            StatLevel lv = u.GetLevelUpData();
            lv.attackLV += 2;
            lv.defenceLV += 1;
            u.SaveLevelUpgrade();
        }

        using var again = new UserDataScene(storage);
        again.User.Init();
        UserDataMan r = again.User;
        Assert.Equal(1234, r.GetCoin());
        Assert.Equal(17, r.GetCurStage());
        Assert.Equal(2, r.GetCurCharacterSelected());
        Assert.True(r.IsUnlock(1) && r.IsUnlock(2));
        Assert.True(r.isTutorialDone);
        Assert.False(r.optionMusic || r.optionSFX || r.optionHaptic || r.optionBlood);
        // The stored switches must also reach the mixer during Init, not just the fields.
        Assert.Equal(-80f, again.Db("Music"));
        Assert.Equal(-80f, again.Db("SFX"));
        Assert.Equal(638_000_000_000_000_000L, (long)r.nextTimeFreeCoin);
        Assert.Equal(3, (int)r.GetLevelUpData().attackLV);
        Assert.Equal(2, (int)r.GetLevelUpData().defenceLV);
        Assert.Equal(1, (int)r.GetLevelUpData().skillLV);
    }

    /// <summary>
    /// Each row holds a label, the change to make, the key it should write and the stored value.
    /// The type of that value matters, because it picks the getter used to read it back. An unknown
    /// character such as 77 is stored as 1, whereas an empty store reports 0.
    /// </summary>
    public static TheoryData<string, Action<UserDataMan>, string, object> WriteThroughs => new()
    {
        { "AddCoin spends below zero", u => { u.AddCoin(300); u.AddCoin(-500); }, UserDataKeys.Coin, -200 },
        { "SetCurStage", u => u.SetCurStage(5), UserDataKeys.CurStage, 5 },
        { "SetCurCharacterSelected", u => u.SetCurCharacterSelected(2), UserDataKeys.CurCharacterSelected, 2 },
        { "SetCurCharacterSelected unknown", u => u.SetCurCharacterSelected(77), UserDataKeys.CurCharacterSelected, 1 },
        { "FinishTutorial", u => u.FinishTutorial(), UserDataKeys.IsTutorialDone, true },
        { "SetMusicOption", u => u.SetMusicOption(false), UserDataKeys.OptionMusic, false },
        { "SetSFXOption", u => u.SetSFXOption(false), UserDataKeys.OptionSFX, false },
        { "SaveOption haptic", u => { u.optionHaptic = false; u.SaveOption(); }, UserDataKeys.OptionHaptic, false },
        { "SaveOption blood", u => { u.optionBlood = false; u.SaveOption(); }, UserDataKeys.OptionBlood, false },
        { "SetNextFreeCoinTime", u => u.SetNextFreeCoinTime(5_000_000_000L), UserDataKeys.NextTimeFreeCoin, 5_000_000_000L },
    };

    // catches: a setter that forgets to write, writes the wrong key, or writes a value other than the one it sets
    [Theory]
    [MemberData(nameof(WriteThroughs))]
    public void EverySetterWritesItsEntryAtOnce(string what, Action<UserDataMan> change, string key, object expected)
    {
        // The label serves only to name the case in the test results.
        _ = what;
        using var s = new UserDataScene(new MemoryPrefsStorage());
        s.User.Init();
        // Counted after Init, because Init itself writes the starting fighter and would otherwise
        // hide a setter that writes nothing.
        int writes = s.Storage.WriteCount;
        change(s.User);
        Assert.True(s.Storage.WriteCount > writes);
        using ProtectedPrefs reopened = ProtectedPrefs.Open(s.Storage, null, writeBehind: false);
        // Each fallback differs from the expected value (the opposite bool, or the type's
        // minimum), so a missing key cannot pass. The arms share no common type, so each result is
        // boxed as its own type and the comparison also tells an int from a long.
        object stored = expected switch
        {
            bool => reopened.GetBool(key, !(bool)expected),
            int => reopened.GetInt(key, int.MinValue),
            long => reopened.GetLong(key, long.MinValue),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(expected, stored);
    }

    // catches: AddCoin flooring at zero or returning the old balance
    [Fact]
    public void AddCoinReturnsTheNewBalanceWithoutAFloor()
    {
        using var s = new UserDataScene(new MemoryPrefsStorage());
        s.User.Init();
        s.User.AddCoin(300);
        Assert.Equal(-200, s.User.AddCoin(-500));
        // The log line spells out old balance, change and result, so its exact text is pinned
        // here.
        Assert.Contains(s.Lines, l => l.Text == "Coint : 300 + -500 = -200");
    }

    // catches: the options' volume rule, and blood or haptics being stored before the option panel is left
    [Fact]
    public void MusicAndSoundApplyTheirLevelAndSaveAtOnceBloodWaitsForSaveOption()
    {
        using var s = new UserDataScene(new MemoryPrefsStorage());
        s.User.Init();
        s.User.SetMusicOption(false);
        Assert.Equal(-80f, s.Db("Music"));
        Assert.False(s.Prefs.GetBool(UserDataKeys.OptionMusic, true));
        s.User.SetSFXOption(false);
        Assert.Equal(-80f, s.Db("SFX"));
        // Switching back on must restore the effects level of -5, not the music's -10.
        s.User.SetSFXOption(true);
        Assert.Equal(-5f, s.Db("SFX"));

        s.User.optionBlood = false;
        // Setting the field directly changes memory only; the key does not exist until SaveOption
        // runs.
        Assert.False(s.Prefs.HasKey(UserDataKeys.OptionBlood));
        s.User.SaveOption();
        Assert.False(s.Prefs.GetBool(UserDataKeys.OptionBlood, true));
        // Haptic was never changed, yet it is stored: SaveOption writes both fields. The fallback
        // of false shows that the true came from the store.
        Assert.True(s.Prefs.GetBool(UserDataKeys.OptionHaptic, false));
    }

    // catches: unlocking an owned fighter skipping the rewrite, or changing the set
    [Fact]
    public void UnlockingAnOwnedFighterRewritesTheSameSet()
    {
        using var s = new UserDataScene(new MemoryPrefsStorage());
        s.User.Init();
        int writes = s.Storage.WriteCount;
        s.User.UnlockCharacter(1);
        // Exactly one more write: the set is saved again even though fighter 1 was already in it.
        Assert.Equal(writes + 1, s.Storage.WriteCount);
        Assert.Equal([1], Unlocks(s.Prefs));
        Assert.Equal(1, s.User.CountUnlockCharacter());
    }

    // catches: GetLevelUpData saving the record it adds
    [Fact]
    public void ReadingTheUpgradeRecordSavesNothing()
    {
        var storage = new MemoryPrefsStorage();
        using (var s = new UserDataScene(storage))
        {
            s.User.Init();
            // The read makes a record with level 1 in memory, and the next line checks that it did
            // not reach the store.
            Assert.Equal(1, (int)s.User.GetLevelUpData().attackLV);
            Assert.False(s.Prefs.HasKey(UserDataKeys.LevelUpgrade));
        }

        // Reopening covers the moment of closing as well: disposing the first scene must not have
        // saved the record either.
        using var again = new UserDataScene(storage);
        again.User.Init();
        Assert.False(again.Prefs.HasKey(UserDataKeys.LevelUpgrade));
    }

    // catches: the delete-all request leaving entries behind, or ReserveDeleteAll resetting the fields in memory
    [Fact]
    public void DeleteAllPaths()
    {
        var storage = new MemoryPrefsStorage();
        using (var s = new UserDataScene(storage))
        {
            s.User.Init();
            s.User.AddCoin(300);
            s.User.SetCurStage(4);
            s.User.FinishTutorial();
            s.User.ReserveDeleteAll();
            // The store is emptied at once, while the fields keep their values until the next
            // start.
            Assert.Equal(0, s.Prefs.Count);
            Assert.Equal(4, s.User.GetCurStage());
            // The balance in memory is still 300, so this stores 310. It is the only entry written
            // since the wipe, and so the only key left.
            s.User.AddCoin(10);
            Assert.Equal([UserDataKeys.Coin], Keys(s.Prefs));
        }

        using (var again = new UserDataScene(storage))
        {
            again.User.Init();
            // The coins come back because they were written after the wipe. Stage and tutorial
            // were not, so they fall back to their defaults.
            Assert.Equal(310, again.User.GetCoin());
            Assert.Equal(1, again.User.GetCurStage());
            Assert.False(again.User.isTutorialDone);
        }

        // a stored request wipes everything before loading
        using (var seeded = new UserDataScene(storage))
        {
            // Init is not called in this scene, so the request just waits in storage beside values
            // that the next start must not load.
            seeded.Prefs.SetBool(UserDataKeys.IsDeleteAll, true);
            seeded.Prefs.SetInt(UserDataKeys.CurStage, 9);
            seeded.Prefs.SetBool(UserDataKeys.OptionMusic, false);
        }

        using var wiped = new UserDataScene(storage);
        wiped.User.Init();
        // 310 coins were still stored from the previous part, so 0 shows that the wipe came before
        // loading.
        Assert.Equal(0, wiped.User.GetCoin());
        Assert.Equal(1, wiped.User.GetCurStage());
        Assert.True(wiped.User.optionMusic);
        // The request itself is gone too, so the following start would not wipe again. The
        // starting fighter is then stored as on a first run.
        Assert.Equal([UserDataKeys.UnlockCharacters], Keys(wiped.Prefs));
    }

    // catches: undecodable collections crashing Init or leaving a null collection that later calls trip over, or
    // the starting fighter left locked after the tutorial (the lobby would have no fighter to start with)
    [Fact]
    public void UndecodableCollectionsLeaveUsableOnesWithTheStartingFighter()
    {
        var storage = new MemoryPrefsStorage();
        using (var seeded = new UserDataScene(storage))
        {
            // Two kinds of damage: the first is not JSON at all, the second is valid JSON but an
            // array where the levels are an object keyed by number.
            seeded.Prefs.SetBytes(UserDataKeys.UnlockCharacters, "{not json"u8);
            seeded.Prefs.SetBytes(UserDataKeys.LevelUpgrade, "[1,2]"u8);
            seeded.Prefs.SetBool(UserDataKeys.IsTutorialDone, true);
        }

        using var s = new UserDataScene(storage);
        s.User.Init();
        Assert.Equal(1, s.User.CountUnlockCharacter());
        Assert.True(s.User.IsUnlock(CharacterDataMan.defaultCharacterUID));
        Assert.Equal(1, (int)s.User.GetLevelUpData().powerLV);
        // These calls would fail on a null collection. Storing 1 and 2 afterwards shows that the
        // recovered set is in use and replaces the bad entry.
        s.User.UnlockCharacter(2);
        s.User.SaveLevelUpgrade();
        Assert.Equal([1, 2], Unlocks(s.Prefs));
        Assert.Contains(s.Lines, l => l.Text.StartsWith("Saved unlocked fighters unreadable", StringComparison.Ordinal));
        Assert.Contains(s.Lines, l => l.Text.StartsWith("Saved upgrade levels unreadable", StringComparison.Ordinal));
    }

    // catches: the advertising identifier handled synchronously, matched loosely, or a non-developer device logged
    [Theory]
    [InlineData(GameTestScene.AdvertisingId, true)]
    [InlineData("AAAAAAAA-BBBB-4CCC-8DDD-EEEEEEEEEEEE", false)]
    [InlineData("01234567-89ab-4cde-8f01-23456789abcd", false)]
    public void DeveloperDevicesSkipAdvertsOnceTheIdentifierArrives(string listed, bool skips)
    {
        // The identifier under test comes second in the list, so looking only at the first entry
        // would fail.
        var settings = new PlatformSettings { DeveloperAdvertisingIds = ["99999999-9999-4999-8999-999999999999", listed] };
        using var s = new UserDataScene(new MemoryPrefsStorage(), settings);
        s.Host.Step();
        s.User.Init();
        Assert.False(s.User.isDevAdsSkip);
        // Stops one frame short of the delay, where the flag must still be unset even for a listed
        // device; the single step after it completes the count.
        s.Host.Step(DeviceIdentity.DelayFrames - 1);
        Assert.False(s.User.isDevAdsSkip);
        s.Host.Step();
        Assert.Equal(skips, (bool)s.User.isDevAdsSkip);
        // The log line must appear for a listed device and be absent for another, so both outcomes
        // are checked with one comparison.
        Assert.Equal(skips, s.Lines.Exists(l => l.Text == "advertisingId " + GameTestScene.AdvertisingId + " True "));
    }

    /// <summary>
    /// The keys come in whatever order the store gives them. The callers expect a single key, so a
    /// test expecting several should sort first.
    /// </summary>
    static List<string> Keys(ProtectedPrefs prefs)
    {
        var keys = new List<string>();
        prefs.CopyKeys(keys);
        return keys;
    }

    static List<int> Unlocks(ProtectedPrefs prefs)
    {
        // A missing entry is passed on as empty bytes. The decode must succeed, so damaged data
        // fails here with a clear cause and not later as a wrong set.
        Assert.True(UserDataCodec.TryDecodeUnlocks(prefs.GetBytes(UserDataKeys.UnlockCharacters, []), out HashSet<ProtectedInt> set, out _));
        var list = new List<int>();
        foreach (ProtectedInt p in set)
        {
            list.Add(p);
        }

        // A HashSet promises no order, so the list is sorted to let callers compare it with a
        // literal such as [1, 2].
        list.Sort();
        return list;
    }
}
