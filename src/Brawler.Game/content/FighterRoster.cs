using Brawler.Engine.Animation.Kit;
using Brawler.Engine.Mathx;
using Brawler.Engine.Scene;
using Brawler.Game.Content.Audio;
using Brawler.Game.Content.Fighter;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Game.Content;

/// <summary>
/// The fighters of the lobby, by UID: the starting fighter (1), a fighter available from the start (2), three bought
/// with coins (3, 4, 5), and three freed by winning stages 10, 20 and 30 (UIDs 10, 20, 30). Each is the game's fighter
/// template in its own colours and head, with its unlock data, the lobby's display hook and a shadow.
/// </summary>
public static class FighterRoster
{
    /// <summary>Every fighter, in UID order.</summary>
    public static readonly Prefab[] All =
    [
        Fighter("Brawler", 1, eUnlockType.none, 0, 0, HumanoidPalette.Hero, HeadStyle.Short),
        Fighter("Bruiser", 2, eUnlockType.package, 0, 0, HumanoidPalette.Crimson, HeadStyle.Helmet),
        Fighter("Ranger", 3, eUnlockType.coin, 1500, 0,
            HumanoidPalette.Hero with { Top = Color.FromHex(0x3E8E4F), Bottom = Color.FromHex(0x4A3B2A), Accent = Color.FromHex(0xC9A15A) },
            HeadStyle.Hood),
        Fighter("Knight", 4, eUnlockType.coin, 3000, 0,
            HumanoidPalette.Hero with { Top = Color.FromHex(0x8E9AB5), Bottom = Color.FromHex(0x3B4663), Accent = Color.FromHex(0xE8B93C) },
            HeadStyle.Helmet),
        Fighter("Smasher", 5, eUnlockType.coin, 5000, 0,
            HumanoidPalette.Hero with { Top = Color.FromHex(0xD98B06), Bottom = Color.FromHex(0x4E342E), Hair = Color.FromHex(0xEFE6D8) },
            HeadStyle.Horns),
        Fighter("Ronin", 10, eUnlockType.stageFree, 0, 10,
            HumanoidPalette.Hero with { Top = Color.FromHex(0x2E2E3A), Bottom = Color.FromHex(0x5B2333), Hair = Color.FromHex(0x111111), Accent = Color.FromHex(0xC23B3B) },
            HeadStyle.Long),
        Fighter("Warlord", 20, eUnlockType.stageFree, 0, 20, HumanoidPalette.Ogre, HeadStyle.Horns),
        Fighter("Champion", 30, eUnlockType.stageFree, 0, 30,
            HumanoidPalette.Hero with { Top = Color.FromHex(0xF2F2F2), Bottom = Color.FromHex(0xC9A227), Accent = Color.FromHex(0xFFD54A), Metal = Color.FromHex(0xFFE48A) },
            HeadStyle.Helmet),
    ];

    static Prefab Fighter(string name, int uid, eUnlockType unlock, int price, int stage, HumanoidPalette palette, HeadStyle head)
    {
        Prefab body = FighterTemplate.Create(name, uid, palette, head, unlock, bank: () => GameAudio.Shared);
        return new Prefab(name, scene =>
        {
            GameObject go = body.Build(scene);
            ActorData data = go.GetComponent<ActorData>()!; // the fighter template always carries its tuning
            data.coinValue = price;
            data.unlockStage = stage;
            LobbySet.AddShadow(go);
            go.AddComponent<ActorPackageView>();
            return go;
        });
    }
}
