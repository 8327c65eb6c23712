/*
 * Builds the look that MobReader and FighterReader share; they differ in the holding flag, which
 * says whether the look itself may name a prop. The palette is read first, because a part without
 * a colour takes its accent. Faults are noted under the caller's field path and replaced by a
 * usable value, so that one pass reports as many as it can.
 */
using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;

namespace Brawler.Content.Files;

/// <summary>Reads the look of a kit humanoid (a mob's or a fighter's "look").</summary>
internal static class LookReader
{
    // shapes on a bone, in the bone's frame (metres before the body's scale)
    const int MaxParts = 64;
    /// <summary>
    /// Limits each axis of a part: offset from -5 to 5, size from 0 to 5.
    /// </summary>
    const float MaxPart = 5f;

    /// <summary>
    /// Used for the message alone; the names must match the cases of the switch in Read.
    /// </summary>
    static readonly string[] PaletteNames = ["skin", "hair", "top", "bottom", "shoes", "hands", "accent", "metal", "wood", "eyes"];

    public static ActorLook Read(LookEntry? l, FieldReader r, string field, bool holding)
    {
        if (l is null)
        {
            return new ActorLook();
        }

        // Colours the file leaves out keep the Hero palette's; each entry makes a changed copy.
        HumanoidPalette p = HumanoidPalette.Hero;
        foreach ((string key, string value) in l.Palette ?? [])
        {
            string at = field + ".palette." + key;
            Color c = r.Colour(value, at, Color.White);
            // Keys match by exact case: "Skin" is reported as unknown.
            p = key switch
            {
                "skin" => p with { Skin = c },
                "hair" => p with { Hair = c },
                "top" => p with { Top = c },
                "bottom" => p with { Bottom = c },
                "shoes" => p with { Shoes = c },
                "hands" => p with { Hands = c },
                "accent" => p with { Accent = c },
                "metal" => p with { Metal = c },
                "wood" => p with { Wood = c },
                "eyes" => p with { Eyes = c },
                _ => Unknown(r, at, p),
            };
        }

        if (!holding && l.Holding is not null)
        {
            r.Problem(field + ".holding", "a fighter holds its weapon's prop; set weapon.prop instead");
        }

        var parts = new List<LookPart>();
        // Of 70 parts the first 64 are read, with one problem noted; a null list gives 0, so the
        // loop never touches it.
        int n = r.Entries(l.Parts, field + ".parts", MaxParts);
        for (int i = 0; i < n; i++)
        {
            LookPartEntry e = l.Parts![i];
            string at = field + ".parts[" + i + "]";
            string bone = r.Need(e.Bone, at + ".bone");
            // An empty bone has already been reported as missing, so it isn't reported again as
            // unknown.
            if (bone.Length > 0 && !HumanoidBones.All.Contains(bone))
            {
                r.Problem(at + ".bone", "the humanoid has no bone '" + bone + "' (" + string.Join(", ", HumanoidBones.All) + ")");
                bone = HumanoidBones.Hips;
            }

            Vector3? turn = e.Turn is null ? null : r.Range(r.Vector(e.Turn, at + ".turn"), at + ".turn", -ContentLimits.Yaw, ContentLimits.Yaw);
            // A missing offset or size is noted once and reads as zero, which lies within the
            // range. A size of [0.2, 6, 0.1] in the first part of "look" is reported at
            // look.parts[0].size[1] and reads as 5 there.
            parts.Add(new LookPart(bone, r.Enum<MeshShape>(e.Shape, at + ".shape", null), r.Range(r.Vector(e.Offset, at + ".offset"), at + ".offset", -MaxPart, MaxPart),
                r.Range(r.Vector(e.Size, at + ".size"), at + ".size", 0f, MaxPart),
                e.Color is null ? p.Accent : r.Colour(e.Color, at + ".color", p.Accent), turn));
        }

        return new ActorLook
        {
            Palette = p,
            Head = r.Optional(l.Head, field + ".head", HeadStyle.Short),
            Holding = holding ? r.Optional(l.Holding, field + ".holding", PropKind.None) : PropKind.None,
            Belt = l.Belt ?? true,
            ShoulderPads = l.ShoulderPads ?? false,
            Parts = parts,
        };
    }

    /// <summary>
    /// Returns the palette unchanged, so that it can stand as an arm of the switch.
    /// </summary>
    static HumanoidPalette Unknown(FieldReader r, string field, HumanoidPalette p)
    {
        r.Problem(field, "unknown colour; a palette has " + string.Join(", ", PaletteNames));
        return p;
    }
}
