/*
 * Holds the fixed table of playable fighters and turns each entry into a scene template. The
 * palettes feed the Look callbacks in All, which start a new HumanoidBuilder on each call, so no
 * half-built body is shared between instances. Templates goes through the lazy Built, which passes
 * each profile to FighterTemplateBuilder once and keeps the results in the same order as All. Find
 * searches All directly and doesn't cause templates to be built. A UID is not a list position: the
 * fighter with UID 10 sits at index 6 in both lists.
 */
using System.Numerics;
using Brawler.Engine.Animation.Kit;
using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Content.Economy;
using Brawler.Game.UI;
using static Brawler.Engine.Animation.Kit.HumanoidBones;

namespace Brawler.Game.Content.Roster;

/// <summary>
/// The selectable fighters, by UID: the starting brawler (1, unlocked from the first run), two fighters offered from
/// the start (2, 3), three sold for coins (4, 5, 6) and three freed by winning stages 10, 20 and 30 (UIDs 10, 20, 30).
/// To add one, append a <see cref="FighterProfile"/> with an unused UID; the lobby pages through them by UID.
/// </summary>
public static class Roster
{
    /// <summary>
    /// Skin, Metal and Eyes are not set here, so they keep whatever HumanoidPalette starts with.
    /// Accent is also read directly for Scrapper's thin head box, so changing it recolours that
    /// part too.
    /// </summary>
    static readonly HumanoidPalette Jade = new()
    {
        Top = Color.FromHex(0x2E9A6A), Bottom = Color.FromHex(0x2A3A34), Accent = Color.FromHex(0xF28C2A), Hair = Color.FromHex(0x1A1A1A),
        Hands = Color.FromHex(0xF28C2A),
    };

    /// <summary>
    /// Hair also colours the sphere on the front of Smith's head, so the two change together; his
    /// chest panel has its own literal colour and doesn't follow this palette.
    /// </summary>
    static readonly HumanoidPalette Forge = new()
    {
        Skin = Color.FromHex(0xC68A5E), Top = Color.FromHex(0x6A4A32), Bottom = Color.FromHex(0x3A302A), Accent = Color.FromHex(0xC8A040),
        Hair = Color.FromHex(0x8A3A1E), Metal = Color.FromHex(0x9AA0AA), Hands = Color.FromHex(0x4A3A2E),
    };

    /// <summary>
    /// Reaches Lancer only through Palette(Sky); no extra part reads a colour from it.
    /// </summary>
    static readonly HumanoidPalette Sky = new()
    {
        Top = Color.FromHex(0xE8E2D0), Bottom = Color.FromHex(0x3A5A8A), Accent = Color.FromHex(0x3A8AD0), Hair = Color.FromHex(0xE8D27A),
        Metal = Color.FromHex(0xDCE2EA),
    };

    /// <summary>
    /// Top is used a second time for the box across the front of Shade's head, which keeps that
    /// piece matched to the clothing.
    /// </summary>
    static readonly HumanoidPalette Night = new()
    {
        Skin = Color.FromHex(0xE0B890), Top = Color.FromHex(0x2A2A3A), Bottom = Color.FromHex(0x1E1E2A), Accent = Color.FromHex(0xB0203A),
        Hands = Color.FromHex(0x1E1E2A), Eyes = Color.FromHex(0x1B1B22),
    };

    /// <summary>
    /// The panel behind Champion's chest (z -0.15) takes a literal red, so recolouring this palette
    /// leaves it as it is.
    /// </summary>
    static readonly HumanoidPalette Royal = new()
    {
        Top = Color.FromHex(0x2A4AA8), Bottom = Color.FromHex(0x1E2A4A), Accent = Color.FromHex(0xF2C84A), Metal = Color.FromHex(0xE0E4EA),
        Hair = Color.FromHex(0x5A3A22),
    };

    /// <summary>
    /// Accent also colours the cone standing 0.44 above Warden's head bone.
    /// </summary>
    static readonly HumanoidPalette Iron = new()
    {
        Skin = Color.FromHex(0xB07A56), Top = Color.FromHex(0x5A6270), Bottom = Color.FromHex(0x2E323A), Accent = Color.FromHex(0x2E8A4A),
        Metal = Color.FromHex(0xA8AEB8), Hands = Color.FromHex(0x5A6270), Hair = Color.FromHex(0x2A2420),
    };

    /// <summary>
    /// Metal also colours the cylinder above Legend's head, which is tilted by 8 degrees.
    /// </summary>
    static readonly HumanoidPalette Gold = new()
    {
        Top = Color.FromHex(0xF4F0E4), Bottom = Color.FromHex(0xC8A040), Accent = Color.FromHex(0xF2C84A), Metal = Color.FromHex(0xFFE27A),
        Hair = Color.FromHex(0xF4F0E4), Hands = Color.FromHex(0xF2C84A),
    };

    /// <summary>Every fighter, in UID order.</summary>
    public static IReadOnlyList<FighterProfile> All { get; } =
    [
        new FighterProfile
        {
            // The prop is named twice in each entry: in Look and in Weapon. The template builder
            // calls Holding again with Weapon.Prop after Look, so the weapon decides what a
            // spawned fighter holds, while code calling Look alone gets the prop named there. Keep
            // the two equal. Properties left out, such as Price here, keep the defaults of
            // FighterProfile.
            UID = 1, Name = "Rookie", Unlock = eUnlockType.none, Weapon = FighterWeapon.Fists,
            Look = () => new HumanoidBuilder().Palette(HumanoidPalette.Hero).Head(HeadStyle.Short).Holding(PropKind.Fists),
        },
        new FighterProfile
        {
            UID = 2, Name = "Blade", Unlock = eUnlockType.package, Weapon = new FighterWeapon(PropKind.Sword, 1.1f, 1f, 1.2f),
            Look = () => new HumanoidBuilder().Palette(HumanoidPalette.Crimson).Head(HeadStyle.Long).Holding(PropKind.Sword),
        },
        new FighterProfile
        {
            UID = 3, Name = "Scrapper", Unlock = eUnlockType.package, Weapon = new FighterWeapon(PropKind.Fists, 0.9f, 0.9f, 1f),
            Look = () => new HumanoidBuilder().Palette(Jade).Head(HeadStyle.Bald).Holding(PropKind.Fists).Belt(true)
                .Part(Head, MeshShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.39f, 0.06f, 0.39f), Jade.Accent),
            Scale = 0.95f, RunSpeed = 5.7f, SprintSpeed = 9f, RotationSpeed = 13f, DashRange = 7f,
        },
        new FighterProfile
        {
            UID = 4, Name = "Smith", Unlock = eUnlockType.coin, Price = PriceTable.FirstFighterPrice,
            Weapon = new FighterWeapon(PropKind.Hammer, 1.35f, 1.4f, 1.1f),
            Look = () => new HumanoidBuilder().Palette(Forge).Head(HeadStyle.Short).Holding(PropKind.Hammer)
                .Part(Head, MeshShape.Sphere, new Vector3(0f, 0.1f, 0.14f), new Vector3(0.28f, 0.2f, 0.16f), Forge.Hair)
                .Part(Chest, MeshShape.Box, new Vector3(0f, 0.1f, 0.14f), new Vector3(0.34f, 0.32f, 0.03f), Color.FromHex(0x4A3424)),
            Scale = 1.08f, RunSpeed = 4.5f, SprintSpeed = 7.2f, RotationSpeed = 8f,
        },
        new FighterProfile
        {
            UID = 5, Name = "Lancer", Unlock = eUnlockType.coin, Price = PriceTable.SecondFighterPrice,
            Weapon = new FighterWeapon(PropKind.Spear, 1.1f, 1.1f, 1.55f),
            Look = () => new HumanoidBuilder().Palette(Sky).Head(HeadStyle.Helmet).Holding(PropKind.Spear),
            AttackRange = 1.6f, StrafeRange = 3.6f,
        },
        new FighterProfile
        {
            UID = 6, Name = "Shade", Unlock = eUnlockType.coin, Price = PriceTable.ThirdFighterPrice,
            Weapon = new FighterWeapon(PropKind.Fists, 1.2f, 1.1f, 1.1f),
            Look = () => new HumanoidBuilder().Palette(Night).Head(HeadStyle.Hood).Holding(PropKind.Fists)
                .Part(Head, MeshShape.Box, new Vector3(0f, 0.14f, 0.17f), new Vector3(0.3f, 0.1f, 0.04f), Night.Top),
            RunSpeed = 6f, SprintSpeed = 9.5f, RotationSpeed = 14f, DashRange = 8f, SightRange = 12f,
        },
        new FighterProfile
        {
            UID = 10, Name = "Champion", Unlock = eUnlockType.stageFree, UnlockStage = 10,
            Weapon = new FighterWeapon(PropKind.Sword, 1.3f, 1.2f, 1.25f),
            Look = () => new HumanoidBuilder().Palette(Royal).Head(HeadStyle.Helmet).Holding(PropKind.Sword).ShoulderPads()
                .Part(Chest, MeshShape.Box, new Vector3(0f, 0.12f, -0.15f), new Vector3(0.44f, 0.5f, 0.03f), Color.FromHex(0xB0203A)),
            Scale = 1.04f, RunSpeed = 5.3f, SprintSpeed = 8.4f,
        },
        new FighterProfile
        {
            UID = 20, Name = "Warden", Unlock = eUnlockType.stageFree, UnlockStage = 20,
            Weapon = new FighterWeapon(PropKind.Hammer, 1.6f, 1.6f, 1.2f),
            Look = () => new HumanoidBuilder().Palette(Iron).Head(HeadStyle.Helmet).Holding(PropKind.Hammer).ShoulderPads()
                .Part(Head, MeshShape.Cone, new Vector3(0f, 0.44f, 0f), new Vector3(0.12f, 0.14f, 0.12f), Iron.Accent),
            Scale = 1.12f, RunSpeed = 4.8f, SprintSpeed = 7.6f, RotationSpeed = 8f,
        },
        new FighterProfile
        {
            UID = 30, Name = "Legend", Unlock = eUnlockType.stageFree, UnlockStage = 30,
            Weapon = new FighterWeapon(PropKind.Sword, 1.8f, 1.5f, 1.35f),
            Look = () => new HumanoidBuilder().Palette(Gold).Head(HeadStyle.Long).Holding(PropKind.Sword).ShoulderPads()
                .Part(Head, MeshShape.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Gold.Metal, MathX.Euler(8f, 0f, 0f)),
            Scale = 1.06f, RunSpeed = 5.8f, SprintSpeed = 9.2f, RotationSpeed = 12f, DashRange = 7.5f, SightRange = 12f,
        },
    ];

    /// <summary>
    /// Lazy runs this once, on the first read of Templates, and later reads get the same array. An
    /// exception thrown inside is cached as well and comes back on each later read.
    /// </summary>
    static readonly Lazy<Prefab[]> Built = new(() =>
    {
        // Sized from All so that slot i belongs to All[i]; callers may pair the two lists by
        // index, for example index 8 with UID 30.
        var t = new Prefab[All.Count];
        for (int i = 0; i < t.Length; i++)
        {
            // Template only wraps the profile in a Prefab with a build callback; the body, volumes
            // and components are made when that callback runs with a scene.
            t[i] = FighterTemplateBuilder.Template(All[i]);
        }

        return t;
    });

    /// <summary>The fighter templates, in UID order (the character list of the scene).</summary>
    public static IReadOnlyList<Prefab> Templates => Built.Value;

    /// <summary>The fighter with <paramref name="uid"/>, or null.</summary>
    public static FighterProfile? Find(int uid)
    {
        // UIDs jump from 6 to 10, 20 and 30, so they can't serve as an index and the list is
        // scanned instead.
        foreach (FighterProfile f in All)
        {
            if (f.UID == uid)
            {
                // The first match wins, so a second entry with the same UID could not be reached
                // through here.
                return f;
            }
        }

        // An unlisted UID such as 0 or 7 ends here, so callers must handle null.
        return null;
    }
}
