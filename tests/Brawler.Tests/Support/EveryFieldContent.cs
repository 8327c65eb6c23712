/*
 * Holds the JSON text of a small, self-consistent content folder as constants and writes it to
 * disk on request. Files pairs each text with its relative path, and Write walks that list, then
 * adds the one file that has no constant here, the meadow theme, copied from the folder the
 * content loader uses by default. The texts refer to each other by name: the stage's spawners ask
 * for the mob "Grunt", which the mob text declares as its kind, and the stage's theme "Meadow"
 * goes with the copied file, so renaming one side means changing the other. Nothing is cached
 * between calls, so the caller owns the folder and its removal.
 */
using Brawler.Content.Files;

namespace Brawler.Tests.Support;

/// <summary>
/// A small content folder in which every field of every kind of file is written out (one stage with every kind of
/// spawner and a trap, one mob kind, a starting and a coin fighter, a theme of the game's, the prices), so that a test
/// can reach every number of the content.
/// </summary>
public static class EveryFieldContent
{
    /// <summary>stages/stage01.json.</summary>
    public const string Stage = """
        {
          "id": 1, "title": "Every Field", "theme": "Meadow",
          "ground": [
            {"x": 0, "z": 10, "width": 16, "depth": 30, "top": 0, "thickness": 4, "yaw": 0, "style": "Earth"},
            {"x": 0, "z": 30, "width": 10, "depth": 10, "top": 0.2, "thickness": 1, "yaw": 0, "style": "Paving"}
          ],
          "walls": [{"x": -7.9, "z": 10, "width": 0.2, "depth": 20, "height": 1.1, "yaw": 0, "base": 0, "style": "Fence"}],
          "props": [{"kind": "Rock", "x": 5, "z": 20, "scale": 0.8, "yaw": 30, "base": 0}],
          "paths": [{"from": [0, -3], "to": [0, 20], "spacing": 1.1}],
          "dress": [{"x": 0, "z": 10, "width": 14, "depth": 28, "seed": 1, "amount": 10}],
          "player": {"x": 0, "z": 0, "yaw": 0, "base": 0, "backstop": true},
          "spawners": [
            {"type": "Random", "mob": "Grunt", "count": 3, "x": 0, "z": 8, "width": 5, "depth": 3, "yaw": 180, "sight": 0, "sightOverride": 0, "base": 0},
            {"type": "Line", "mob": "Grunt", "count": 2, "x": 0, "z": 14, "width": 4, "depth": 2, "distBetween": 1.2},
            {"type": "Cycle", "mob": "Grunt", "count": 4, "x": 0, "z": 18, "cycleTime": 3, "cyclePer": 2, "lowerLimit": 2, "sight": 12},
            {"type": "KillCondition", "mob": "Grunt", "count": 2, "x": 0, "z": 12, "killCountTrigger": 3}
          ],
          "traps": [{"kind": "Spikes", "x": 5, "z": 4, "coolTime": 5, "duration": 1, "damage": 60, "impact": 320, "base": 0}]
        }
        """;

    /// <summary>mobs/grunt.json.</summary>
    public const string Mob = """
        {
          "kind": "Grunt", "uid": 100, "name": "Grunt", "body": "Stocky", "scale": 1,
          "look": {"palette": {"skin": "#79A93F"}, "head": "Bald", "holding": "Club",
            "parts": [{"bone": "Head", "shape": "Cone", "offset": [0.2, 0.25, 0], "size": [0.08, 0.22, 0.05], "turn": [0, 0, -70]}]},
          "hp": 90, "coins": 10, "defence": 1, "radius": 0.4, "mass": 70,
          "runSpeed": 3.2, "strafeSpeed": 1.6, "accel": 20, "rotationSpeed": 7, "attackRotSpeed": 4,
          "sightRange": 9, "attackRange": 0.9, "strafeRange": 3,
          "decisionMin": 0.3, "decisionMax": 0.8, "hitReaction": 0.4,
          "attacks": [
            {"id": 1, "move": "Swing", "damage": 80, "impact": 150, "reach": [0, 1.05, 0.95], "radius": 0.6, "window": 0.18, "tempo": 1, "knockback": "ColForward"},
            {"id": 2, "move": "Kick", "damage": 60, "impact": 220, "reach": [0, 0.7, 0.9]}
          ]
        }
        """;

    /// <summary>fighters/01-rookie.json.</summary>
    public const string Fighter = """
        {
          "uid": 1, "name": "Rookie", "unlock": "none",
          "weapon": {"prop": "Fists", "damage": 1, "impact": 1, "reach": 1},
          "look": {"palette": {"top": "#3060C0"}, "head": "Short",
            "parts": [{"bone": "Chest", "shape": "Box", "offset": [0, 0.1, 0.1], "size": [0.1, 0.1, 0.05], "turn": [0, 8, 0]}]},
          "scale": 1, "runSpeed": 5, "sprintSpeed": 8, "strafeSpeed": 2.5, "accel": 40, "rotationSpeed": 10, "attackRotSpeed": 6,
          "sightRange": 10, "attackRange": 1.2, "strafeRange": 3, "dashRange": 6
        }
        """;

    /// <summary>fighters/02-blade.json.</summary>
    public const string CoinFighter = """
        {"uid": 2, "name": "Blade", "unlock": "coin", "price": 250, "weapon": {"prop": "Sword"}}
        """;

    /// <summary>prices.json.</summary>
    public const string Prices = """
        {"upgradeCost": [0, 40, 70, 100]}
        """;

    /// <summary>The files by their path in the folder.</summary>
    public static readonly IReadOnlyList<(string File, string Text)> Files =
    [
        ("stages/stage01.json", Stage), ("mobs/grunt.json", Mob), ("fighters/01-rookie.json", Fighter), ("fighters/02-blade.json", CoinFighter),
        ("prices.json", Prices),
    ];

    /// <summary>Writes the folder at <paramref name="folder"/> (the theme copied from the game's own).</summary>
    public static void Write(string folder)
    {
        // Only the listed paths are written, so a new constant reaches the disk once it has an
        // entry in Files. Other files already in the folder stay as they are.
        foreach ((string file, string text) in Files)
        {
            // The entries use forward slashes and are relative, so "mobs/grunt.json" lands in the
            // mobs subfolder of the target.
            string path = Path.Combine(folder, file);
            // WriteAllText does not create directories, so the parent comes first. For
            // "prices.json" the parent is the target folder itself; an existing directory is left
            // alone, which lets the two fighter files share one.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Replaces a file of the same name, so a second call restores any listed text that was
            // changed in between.
            File.WriteAllText(path, text);
        }

        // No entry in Files lies under themes, so the loop has not made this directory, and
        // File.Copy would throw without it.
        Directory.CreateDirectory(Path.Combine(folder, "themes"));
        // The source has to exist in the default content folder, otherwise the copy throws after
        // the other files are already written. Overwriting lets Write run again on the same
        // folder.
        File.Copy(Path.Combine(ContentLoader.DefaultFolder, "themes", "meadow.json"), Path.Combine(folder, "themes", "meadow.json"), overwrite: true);
    }
}
