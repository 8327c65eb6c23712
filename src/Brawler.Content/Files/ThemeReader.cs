/*
 * Turns a parsed theme into a StageTheme, checking names and kinds on the way. A problem found
 * here goes to the FieldReader and reading carries on with a fallback, so one pass can list
 * several mistakes. A theme comes back even then, so the caller has to look at the reported
 * problems before using it.
 */
using Brawler.Content.Stages;
using Brawler.Engine.Maths;

namespace Brawler.Content.Files;

/// <summary>Reads a theme file (themes/*.json) into a <see cref="StageTheme"/>.</summary>
internal static class ThemeReader
{
    public static StageTheme Read(ThemeFile f, FieldReader r)
    {
        Dictionary<string, string> colors = f.Colors ?? [];
        if (f.Colors is null)
        {
            r.Problem("colors", "missing");
        }

        // Must hold the same names as the C calls below; a colour read there but absent here would
        // be reported as unknown.
        string[] names = ["groundTop", "groundSide", "path", "stone", "trim", "rock", "wood", "leaf", "bloom", "flame"];
        foreach (string key in colors.Keys)
        {
            if (Array.IndexOf(names, key) < 0)
            {
                r.Problem("colors." + key, "unknown colour; the theme's colours are " + string.Join(", ", names));
            }
        }

        Color C(string key)
        {
            if (!colors.TryGetValue(key, out string? v))
            {
                // When the whole table is absent, that was reported once above, so the ten colours
                // do not each add a line.
                if (f.Colors is not null)
                {
                    r.Problem("colors." + key, "missing");
                }

                return Color.White;
            }

            return r.Colour(v, "colors." + key, Color.White);
        }

        var decoration = new List<StagePropKind>();
        for (int i = 0; i < (f.Decoration?.Count ?? 0); i++)
        {
            StagePropKind k = r.Enum<StagePropKind>(f.Decoration![i], "decoration[" + i + "]", null);
            // A solid kind is still added below; only the reported problem marks it as wrong.
            if (StageProps.IsSolid(k))
            {
                r.Problem("decoration[" + i + "]", "'" + k + "' blocks movement; decoration must be a kind nothing collides with");
            }

            decoration.Add(k);
        }

        var scenery = new List<StagePropKind>();
        for (int i = 0; i < (f.Scenery?.Count ?? 0); i++)
        {
            scenery.Add(r.Enum<StagePropKind>(f.Scenery![i], "scenery[" + i + "]", null));
        }

        // An abyss left out stays null, distinct from a given black. Empty scenery becomes rock
        // and boulder, while decoration may stay empty.
        return new StageTheme
        {
            Name = r.Need(f.Name, "name"),
            Fog = r.Rgba(f.Fog, "fog"),
            GroundTop = C("groundTop"), GroundSide = C("groundSide"), Path = C("path"), Stone = C("stone"), Trim = C("trim"),
            Rock = C("rock"), Wood = C("wood"), Leaf = C("leaf"), Bloom = C("bloom"), Flame = C("flame"),
            Abyss = f.Abyss is null ? null : r.Colour(f.Abyss, "abyss", Color.Black),
            AbyssGlows = f.AbyssGlows ?? false,
            Decoration = decoration,
            Scenery = scenery.Count > 0 ? scenery : [StagePropKind.Rock, StagePropKind.Boulder],
        };
    }
}
