/*
 * Describes six mob kinds as data and turns each description into one shared template. Static
 * initialisers do the work in textual order: the four palettes, then the list of profiles, then
 * the array of templates built from that list. Both lookups cast the enum value straight to an
 * index, so a profile's place in the list has to equal the numeric value of its kind. The build
 * loop checks this before any lookup can succeed, and a mismatch makes the whole class fail to
 * initialise. The look of each kind is a lambda, which reads its palette when it is called and
 * makes a new builder each time.
 */
using System.Numerics;
using Brawler.Engine.Animation.Kit;
using Brawler.Engine.Mathx;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Brawler.Game.Actors;
using static Brawler.Engine.Animation.Kit.HumanoidBones;

namespace Brawler.Game.Content.MobKinds;

/// <summary>
/// The six mob kinds and their templates. Coins per kind are set against the upgrade prices
/// (<see cref="Economy.PriceTable"/>): a grunt is worth 10, a boss 300.
/// </summary>
public static class MobKinds
{
    /// <summary>
    /// Colours of the Runner kind, whose display name is "Imp". Skin and Hands hold the same value,
    /// so the hands look bare; change both together. The capsule added at the hips takes Imp.Skin
    /// too, so it follows the body colour by itself.
    /// </summary>
    static readonly HumanoidPalette Imp = new()
    {
        Skin = Color.FromHex(0xD9553A), Hands = Color.FromHex(0xD9553A), Top = Color.FromHex(0x3A2A3A), Bottom = Color.FromHex(0x2A2230),
        Hair = Color.FromHex(0x1A1414), Accent = Color.FromHex(0xF2C84A), Eyes = Color.FromHex(0xFFF27A),
    };

    /// <summary>
    /// Colours of the Spearman. Hands differ from Skin here, unlike on the imp, and Metal and Wood
    /// are given because this kind holds a spear. Eyes and Shoes are not set and keep whatever
    /// HumanoidPalette starts with.
    /// </summary>
    static readonly HumanoidPalette Bandit = new()
    {
        Skin = Color.FromHex(0xC99A6E), Hands = Color.FromHex(0x5A3E2A), Top = Color.FromHex(0x5E7A3A), Bottom = Color.FromHex(0x4A3A2A),
        Hair = Color.FromHex(0x2A2018), Accent = Color.FromHex(0x8A2E2A), Metal = Color.FromHex(0xB8BEC8), Wood = Color.FromHex(0x7A5232),
    };

    /// <summary>
    /// Colours of the Knight. Accent also paints the box the profile fixes to the chest, so
    /// changing it recolours that piece along with whatever the builder draws in the accent colour.
    /// </summary>
    static readonly HumanoidPalette Steel = new()
    {
        Skin = Color.FromHex(0xE0B48A), Hands = Color.FromHex(0x8E96A3), Top = Color.FromHex(0x7E8796), Bottom = Color.FromHex(0x3E4450),
        Accent = Color.FromHex(0x7A1F2A), Metal = Color.FromHex(0xC9CED6), Shoes = Color.FromHex(0x2E3038),
    };

    /// <summary>
    /// Colours of the Warlord. Accent also paints the cone on top of the head, but the large box
    /// behind the chest has its own literal colour in the profile and does not follow this palette.
    /// </summary>
    static readonly HumanoidPalette Tyrant = new()
    {
        Skin = Color.FromHex(0x6E4A8A), Hands = Color.FromHex(0x3A2A2A), Top = Color.FromHex(0x2A1E24), Bottom = Color.FromHex(0x1E1A1E),
        Hair = Color.FromHex(0x141012), Accent = Color.FromHex(0xE8B23A), Metal = Color.FromHex(0x8A8F99), Eyes = Color.FromHex(0xFF4A2A),
        Wood = Color.FromHex(0x3A2A20),
    };

    /// <summary>Every kind's description, by <see cref="MobKind"/>.</summary>
    public static IReadOnlyList<MobKindProfile> All { get; } =
    [
        new MobKindProfile
        {
            // Values left out here, such as Scale, Accel, StrafeRange, Defence and Mass, keep the
            // defaults of MobKindProfile, so changing a default there also changes this kind. The
            // two cones on the head mirror each other (x of -0.2 and 0.2, roll of 70 and -70
            // degrees) and need to be edited as a pair. Attack ids start again at 1 in each
            // profile: id 1 is a swing here but a jab for the Runner, so an id means something
            // only together with its kind.
            Kind = MobKind.Grunt, Name = "Grunt", Body = HumanoidProportions.Stocky,
            Look = () => new HumanoidBuilder().Palette(HumanoidPalette.Goblin).Head(HeadStyle.Bald).Holding(PropKind.Club)
                .Part(Head, MeshShape.Cone, new Vector3(-0.2f, 0.25f, 0f), new Vector3(0.08f, 0.22f, 0.05f), HumanoidPalette.Goblin.Skin, MathX.Euler(0f, 0f, 70f))
                .Part(Head, MeshShape.Cone, new Vector3(0.2f, 0.25f, 0f), new Vector3(0.08f, 0.22f, 0.05f), HumanoidPalette.Goblin.Skin, MathX.Euler(0f, 0f, -70f)),
            HP = 60, Coins = 10, Radius = 0.4f, RunSpeed = 3.2f, StrafeSpeed = 1.6f, RotationSpeed = 7f, SightRange = 9f, AttackRange = 0.9f,
            DecisionMin = 0.6f, DecisionMax = 1.4f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Swing, Damage = 40f, Impact = 150f, Reach = new Vector3(0f, 1.05f, 0.95f), Radius = 0.6f },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Kick, Damage = 30f, Impact = 220f, Reach = new Vector3(0f, 0.7f, 0.9f), Radius = 0.55f },
            ],
        },
        new MobKindProfile
        {
            Kind = MobKind.Runner, Name = "Imp", Body = HumanoidProportions.Chibi, Scale = 0.95f,
            Look = () => new HumanoidBuilder().Palette(Imp).Head(HeadStyle.Horns).Holding(PropKind.Fists)
                .Part(Hips, MeshShape.Capsule, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.05f, 0.16f, 0.05f), Imp.Skin, MathX.Euler(-60f, 0f, 0f)),
            HP = 35, Coins = 6, Radius = 0.32f, RunSpeed = 5.4f, StrafeSpeed = 2.8f, Accel = 35f, RotationSpeed = 12f, AttackRotSpeed = 8f,
            SightRange = 12f, AttackRange = 0.7f, StrafeRange = 2.5f, DecisionMin = 0.25f, DecisionMax = 0.8f, Mass = 40f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Jab, Damage = 25f, Impact = 100f, Reach = new Vector3(0f, 0.7f, 0.75f), Radius = 0.45f, Window = 0.14f },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Kick, Damage = 20f, Impact = 160f, Reach = new Vector3(0f, 0.5f, 0.75f), Radius = 0.45f, Window = 0.14f },
            ],
        },
        new MobKindProfile
        {
            Kind = MobKind.Spearman, Name = "Spearman", Body = HumanoidProportions.Slim, Scale = 1.05f,
            Look = () => new HumanoidBuilder().Palette(Bandit).Head(HeadStyle.Hood).Holding(PropKind.Spear).Belt(true),
            HP = 80, Coins = 14, Radius = 0.38f, RunSpeed = 3f, StrafeSpeed = 1.4f, RotationSpeed = 6f, SightRange = 11f, AttackRange = 2.5f,
            StrafeRange = 4.5f, DecisionMin = 0.8f, DecisionMax = 1.6f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Thrust, Damage = 55f, Impact = 260f, Reach = new Vector3(0f, 1.2f, 2f), Radius = 0.55f, Window = 0.16f },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Sweep, Damage = 45f, Impact = 220f, Reach = new Vector3(0f, 1.1f, 1.5f), Radius = 0.9f, Knockback = eKnockbackType.Radiation },
            ],
        },
        new MobKindProfile
        {
            Kind = MobKind.Brute, Name = "Brute", Body = HumanoidProportions.Brute, Scale = 1.3f,
            Look = () => new HumanoidBuilder().Palette(HumanoidPalette.Ogre).Head(HeadStyle.Bald).Holding(PropKind.Hammer).ShoulderPads()
                .Part(Head, MeshShape.Box, new Vector3(0f, 0.08f, 0.14f), new Vector3(0.22f, 0.1f, 0.1f), HumanoidPalette.Ogre.Skin),
            HP = 240, Coins = 32, Radius = 0.55f, RunSpeed = 2.2f, StrafeSpeed = 1.2f, Accel = 12f, RotationSpeed = 3.5f, AttackRotSpeed = 2.5f,
            SightRange = 9f, AttackRange = 1.2f, StrafeRange = 3.5f, DecisionMin = 1f, DecisionMax = 2f, Defence = 2, Mass = 140f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Smash, Damage = 110f, Impact = 520f, Reach = new Vector3(0f, 0.8f, 1.3f), Radius = 0.8f, Window = 0.2f },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Shove, Damage = 60f, Impact = 420f, Reach = new Vector3(0f, 1.3f, 1.1f), Radius = 0.75f },
            ],
        },
        new MobKindProfile
        {
            Kind = MobKind.Knight, Name = "Knight", Body = HumanoidProportions.Default, Scale = 1.05f,
            Look = () => new HumanoidBuilder().Palette(Steel).Head(HeadStyle.Helmet).Holding(PropKind.Sword).ShoulderPads()
                .Part(Chest, MeshShape.Box, new Vector3(0f, 0.14f, 0.14f), new Vector3(0.36f, 0.24f, 0.04f), Steel.Accent),
            HP = 130, Coins = 24, Radius = 0.42f, RunSpeed = 3.4f, StrafeSpeed = 1.7f, RotationSpeed = 6f, SightRange = 10f, AttackRange = 1.1f,
            DecisionMin = 0.7f, DecisionMax = 1.5f, Defence = 8, Mass = 90f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Sweep, Damage = 70f, Impact = 280f, Reach = new Vector3(0f, 1.15f, 1.1f), Radius = 0.85f, Knockback = eKnockbackType.Radiation },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Swing, Damage = 80f, Impact = 320f, Reach = new Vector3(0f, 1.1f, 1.2f), Radius = 0.65f },
            ],
        },
        new MobKindProfile
        {
            Kind = MobKind.Warlord, Name = "Warlord", Body = HumanoidProportions.Brute, Scale = 1.8f,
            Look = () => new HumanoidBuilder().Palette(Tyrant).Head(HeadStyle.Horns).Holding(PropKind.Hammer).ShoulderPads()
                .Part(Head, MeshShape.Cone, new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.16f, 0.3f), Tyrant.Accent)
                .Part(Chest, MeshShape.Box, new Vector3(0f, 0.2f, -0.2f), new Vector3(0.7f, 0.5f, 0.04f), Color.FromHex(0x8A1E2A)),
            HP = 1400, Coins = 300, Radius = 0.6f, RunSpeed = 2.8f, StrafeSpeed = 1.5f, Accel = 14f, RotationSpeed = 4f, AttackRotSpeed = 3f,
            SightRange = 18f, AttackRange = 1.4f, StrafeRange = 4f, DecisionMin = 0.7f, DecisionMax = 1.4f, Defence = 6, Mass = 220f,
            Attacks =
            [
                new MobAttackProfile { Id = 1, Move = MobAttackMove.Smash, Damage = 160f, Impact = 650f, Reach = new Vector3(0f, 0.8f, 1.4f), Radius = 0.9f, Window = 0.22f },
                new MobAttackProfile { Id = 2, Move = MobAttackMove.Sweep, Damage = 120f, Impact = 480f, Reach = new Vector3(0f, 1.3f, 1.2f), Radius = 1.05f, Knockback = eKnockbackType.Radiation },
            ],
        },
    ];

    /// <summary>
    /// Has to stay below the profile list: static initialisers run from top to bottom, and placed
    /// above it BuildTemplates would find the list still null. The array is filled once, so
    /// repeated requests for a kind return the same Prefab object.
    /// </summary>
    static readonly Prefab[] Templates = BuildTemplates();

    /// <summary>The description of <paramref name="kind"/>.</summary>
    public static MobKindProfile Profile(MobKind kind) => All[(int)kind];

    /// <summary>The pooled template of <paramref name="kind"/>.</summary>
    public static Prefab Template(MobKind kind) => Templates[(int)kind];

    /// <summary>
    /// Makes one template per profile, at the profile's own index. It runs during static
    /// initialisation, so an exception thrown here reaches the caller wrapped in a
    /// TypeInitializationException, and the profiles become unreachable as well as the templates.
    /// </summary>
    static Prefab[] BuildTemplates()
    {
        var t = new Prefab[All.Count];
        for (int i = 0; i < All.Count; i++)
        {
            // MobKind numbers its members from 0, Grunt, to 5, Warlord. If Brute and Knight traded
            // places in the list, index 3 would hold Knight, whose value is 4, and the check would
            // throw. A duplicated entry, or one removed from the middle, shifts its successors and
            // is caught the same way. Without the check, a lookup would quietly return another
            // kind's stats and body.
            if ((int)All[i].Kind != i)
            {
                throw new InvalidOperationException("Mob kinds must be listed in the order of MobKind.");
            }

            // Reached only once the entry's position is confirmed, so slot i belongs to the kind
            // whose value is i, which the cast in Template relies on.
            t[i] = MobTemplateBuilder.Template(All[i]);
        }

        return t;
    }
}
