using Brawler.Engine.Persistence;
using Brawler.Game.Core;
using Brawler.Game.Flow;

namespace Brawler.Game.Data;

/// <summary>The player's saved data. Only what the panels read and write is here until the store lands.</summary>
/// <remarks>TODO(issue 3): the whole user data store; this stand-in keeps values in memory only.</remarks>
public sealed class UserDataMan : SceneSingleton<UserDataMan>
{
    ProtectedInt coin;
    readonly Dictionary<ProtectedInt, StatLevel> levelUpgrade = new();

    /// <summary>Number of the stage to play next.</summary>
    public ProtectedInt curStage = 1;

    /// <summary>Developer ad-skip flag; never stored.</summary>
    public ProtectedBool isDevAdsSkip;

    /// <summary>Loads the saved values (stand-in: nothing to load).</summary>
    public void Init()
    {
    }

    /// <summary>Adds coins (negative spends) and returns the new balance.</summary>
    public int AddCoin(int add)
    {
        int old = coin;
        Log.Info("Coint : " + old + " + " + add + " = " + (old + add));
        coin = old + add;
        return coin;
    }

    /// <summary>The balance.</summary>
    public int GetCoin() => coin;

    /// <summary>The upgrade record shared by all fighters.</summary>
    public StatLevel GetLevelUpData()
    {
        if (!levelUpgrade.TryGetValue(0, out StatLevel? s))
        {
            s = new StatLevel();
            levelUpgrade[0] = s;
        }

        return s;
    }

    /// <summary>Stores the upgrade records (stand-in: in memory only).</summary>
    public void SaveLevelUpgrade()
    {
    }
}
