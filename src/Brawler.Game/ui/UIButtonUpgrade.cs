using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Data;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>An attack or defence upgrade button: shows the level and price and buys one level.</summary>
/// <remarks>
/// Both buttons read the one price table: going from level L to L + 1 costs its entry L; past the table there is no
/// further level. A redraw fetches the record shared by all fighters; a purchase changes it in place and stores it.
/// </remarks>
public sealed class UIButtonUpgrade : Component
{
    GameObject? freeInfo;
    GameObject? costInfo;
    GameObject? cantUpgrade;
    UIText? costText;
    UIText? levelText;
    UIText? changeText;
    GameObject? maxedLook;
    UIButton? buttonControl;
    StatLevel? statData;

    /// <summary>True for the attack button, false for the defence button.</summary>
    public bool isAttack;

    /// <summary>Raised after a level was bought and stored (the button's pop and sound follow it).</summary>
    public event Action? Bought;

    /// <summary>Sets the button's parts (the scene's content does this).</summary>
    internal void Configure(GameObject? free, GameObject cost, GameObject cant, UIText costLabel, UIText levelLabel, UIText? changeLabel = null, GameObject? maxed = null)
    {
        changeText = changeLabel;
        maxedLook = maxed;
        freeInfo = free;
        costInfo = cost;
        cantUpgrade = cant;
        costText = costLabel;
        levelText = levelLabel;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => buttonControl = GetComponent<UIButton>();

    /// <summary>The current level of this button's stat.</summary>
    public int GetUpgradeLevel() => statData is null ? 1 : isAttack ? statData.attackLV : statData.defenceLV;

    /// <summary>Redraws the button from the shared upgrade record and the balance.</summary>
    public void UpdateUI()
    {
        UserDataMan? user = UserDataMan.Instance;
        if (user is null)
        {
            return;
        }

        statData = user.GetLevelUpData();
        int price = LevelUpDataMan.Instance?.GetCostAttackUpgrade(GetUpgradeLevel()) ?? 0;
        if (price <= 0)
        {
            costInfo?.SetActive(false);
            freeInfo?.SetActive(false);
            // it cannot be bought any more, but reads as earned: the gold look over the dimmed one
            cantUpgrade?.SetActive(true);
            maxedLook?.SetActive(true);
            SetInteractable(false);
            levelText?.SetText("Level MAX");
            changeText?.SetText(ReadOnlySpan<char>.Empty);
            return;
        }

        maxedLook?.SetActive(false);
        ShowChange(statData);

        levelText?.SetText("LEVEL ", GetUpgradeLevel());
        costText?.SetNumber(price);
        costInfo?.SetActive(true);
        freeInfo?.SetActive(false);
        bool poor = user.GetCoin() < price;
        cantUpgrade?.SetActive(poor);
        SetInteractable(!poor);
    }

    /// <summary>Buys one level when the balance allows.</summary>
    public void OnButtonCostUpgrade()
    {
        UserDataMan? user = UserDataMan.Instance;
        if (user is null)
        {
            return;
        }

        // a press before any redraw still reads the shared record
        statData ??= user.GetLevelUpData();
        int price = LevelUpDataMan.Instance?.GetCostAttackUpgrade(GetUpgradeLevel()) ?? 0;
        if (price <= 0 || user.GetCoin() < price)
        {
            Log.Info("Lack of coins.");
        }
        else
        {
            UpgradeStats();
            user.AddCoin(-price);
            user.SaveLevelUpgrade();
            Bought?.Invoke();
        }

        UIManager.Instance?.RefreshCurPanel();
    }

    /// <summary>Raises the three levels of this button's side.</summary>
    public void UpgradeStats()
    {
        if (statData is null)
        {
            return;
        }

        if (isAttack)
        {
            statData.attackLV++;
            statData.powerLV++;
            statData.attSpdLV++;
        }
        else
        {
            statData.defenceLV++;
            statData.healthLV++;
            statData.moveSpdLV++;
        }
    }

    /// <summary>
    /// The figure the next level of this side raises, now and after: the damage of a plain blow (attack) or the hit
    /// points (defence), as the lobby's figures count them.
    /// </summary>
    public static (int Now, int After) ChangeOf(StatLevel levels, bool attack)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return attack
            ? (Actors.PlayerStatFormulas.Damage(1f, levels.skillLV, levels.powerLV), Actors.PlayerStatFormulas.Damage(1f, levels.skillLV, levels.powerLV + 1))
            : (Actors.PlayerStatFormulas.HP(levels.healthLV), Actors.PlayerStatFormulas.HP(levels.healthLV + 1));
    }

    void ShowChange(StatLevel levels)
    {
        if (changeText is null)
        {
            return;
        }

        (int now, int after) = ChangeOf(levels, isAttack);
        Span<char> buf = stackalloc char[40];
        int n = 0;
        ReadOnlySpan<char> label = isAttack ? "DMG " : "HP ";
        label.CopyTo(buf);
        n += label.Length;
        now.TryFormat(buf[n..], out int w, provider: System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        " \u25B6 ".AsSpan().CopyTo(buf[n..]);
        n += 3;
        after.TryFormat(buf[n..], out w, provider: System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        changeText.SetText(buf[..n]);
    }

    void SetInteractable(bool on)
    {
        if (buttonControl is not null)
        {
            buttonControl.Interactable = on;
        }
    }
}
