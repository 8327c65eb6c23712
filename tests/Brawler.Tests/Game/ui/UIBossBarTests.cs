using System.Numerics;
using Brawler.Content.MobKinds;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;
using Brawler.Game.UI;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.UI;

// The authored game on stage 1; a boss is brought out beside the fighter by the stage's own spawner.
[Collection("GameScene")]
public sealed class UIBossBarTests : IDisposable
{
    readonly AuthoredGame game = new(seed: 4);
    readonly UIBossBar hud;

    public UIBossBarTests()
    {
        game.Step(10);
        hud = game.Scene.FindObjectOfType<UIBossBar>()!;
    }

    public void Dispose() => game.Dispose();

    MobControl Spawn(string kind)
    {
        Spawner spawner = game.Zone.curStageMan!.GameObject.GetComponentInChildren<Spawner>(includeInactive: true)!;
        Vector3 at = game.Zone.playerControl!.Transform.Position + new Vector3(2.5f, 0f, 1f);
        return (MobControl)spawner.SpawnOne(MobKindCatalog.Template(kind)!, at, Quaternion.Identity, true)!;
    }

    // catches: a rank read the wrong way round, or a kind's name printed as one word
    [Theory]
    [InlineData("Warlord", "WARLORD")]
    [InlineData("WarlordVeteran", "VETERAN WARLORD")]
    [InlineData("WarlordElite", "ELITE WARLORD")]
    public void TheTitleNamesTheRankBeforeTheKind(string kind, string title) => Assert.Equal(title, BossPresence.TitleOf(kind));

    // catches: a boss that comes out unannounced, a banner that never goes, the boss's health shown twice (over
    // its head and at the top), or a bar left up over a knocked-out boss
    [Fact]
    public void ABossArrivesWithItsTitleAndKeepsItsBarAtTheTopUntilItFalls()
    {
        Assert.False(hud.IsBarShown);
        MobControl boss = Spawn("WarlordVeteran");
        game.Step(2);
        Assert.True(hud.IsBannerShown);
        Assert.True(hud.IsBarShown);
        Assert.Equal("VETERAN WARLORD", hud.Title);

        boss.ApplyDamage(boss.HPMax / 3);
        game.Host.StepSeconds(UIBossBar.BannerTime + 0.1);
        Assert.False(hud.IsBannerShown);
        Assert.True(hud.IsBarShown);
        Assert.InRange(hud.Shown, 0.6f, 0.7f);
        HPbarGauge over = boss.GetComponentInChildren<HPbarGauge>(includeInactive: true)!;
        Assert.False(over.IsShown);

        boss.ApplyDamage(boss.HPCur);
        game.Step(2);
        Assert.False(hud.IsBarShown);
    }

    // catches: a blow's number printed over the boss's arrival banner
    [Fact]
    public void NumbersKeepOffTheArrivalBanner()
    {
        MobControl boss = Spawn("Warlord");
        game.Step(2);
        Assert.True(hud.IsBannerShown);
        Brawler.Engine.UI.UIRect bannerRect = game.Scene.FindObjectByName("bossArrival")!.GetComponent<Brawler.Engine.UI.UIRect>()!;
        DamageNumbers numbers = game.Scene.FindObjectOfType<DamageNumbers>()!;
        for (int f = 0; f < 60; f++)
        {
            if (f % 10 == 0)
            {
                // a number right in the banner's middle, as a blow high on the boss would print it
                numbers.Show(boss.Transform.Position + new Vector3(0f, 4.5f, 0f), 37, eDamageStyle.Landed, boss);
            }

            game.Step();
            // it pops in: its size this frame
            Brawler.Engine.UI.RectF banner = bannerRect.ScreenRect;
            for (int i = 0; i < numbers.Capacity; i++)
            {
                if (numbers.TryGetShown(i, out Brawler.Engine.UI.RectF r, out _) && hud.IsBannerShown)
                {
                    Assert.False(r.X < banner.XMax && banner.X < r.XMax && r.Y < banner.YMax && banner.Y < r.YMax, "a number on the banner: " + r);
                }
            }
        }
    }

    // catches: an ordinary mob taken for a boss
    [Fact]
    public void AnOrdinaryMobBringsNoBanner()
    {
        Spawn("Grunt");
        game.Step(2);
        Assert.False(hud.IsBannerShown || hud.IsBarShown);
    }
}
