using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;

namespace Brawler.Content.Files;

/// <summary>Reads the look of a kit humanoid (a mob's or a fighter's "look").</summary>
internal static class LookReader
{
    static readonly string[] PaletteNames = ["skin", "hair", "top", "bottom", "shoes", "hands", "accent", "metal", "wood", "eyes"];

    public static ActorLook Read(LookEntry? l, FieldReader r, string field, bool holding)
    {
        if (l is null)
        {
            return new ActorLook();
        }

        HumanoidPalette p = HumanoidPalette.Hero;
        foreach ((string key, string value) in l.Palette ?? [])
        {
            string at = field + ".palette." + key;
            Color c = r.Colour(value, at, Color.White);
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
        for (int i = 0; i < (l.Parts?.Count ?? 0); i++)
        {
            LookPartEntry e = l.Parts![i];
            string at = field + ".parts[" + i + "]";
            string bone = r.Need(e.Bone, at + ".bone");
            if (bone.Length > 0 && !HumanoidBones.All.Contains(bone))
            {
                r.Problem(at + ".bone", "the humanoid has no bone '" + bone + "' (" + string.Join(", ", HumanoidBones.All) + ")");
                bone = HumanoidBones.Hips;
            }

            Vector3? turn = e.Turn is null ? null : r.Vector(e.Turn, at + ".turn");
            parts.Add(new LookPart(bone, r.Enum<MeshShape>(e.Shape, at + ".shape", null), r.Vector(e.Offset, at + ".offset"), r.Vector(e.Size, at + ".size"),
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

    static HumanoidPalette Unknown(FieldReader r, string field, HumanoidPalette p)
    {
        r.Problem(field, "unknown colour; a palette has " + string.Join(", ", PaletteNames));
        return p;
    }
}
