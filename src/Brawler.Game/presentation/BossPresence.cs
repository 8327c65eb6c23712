using System.Text;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Game.Presentation;

/// <summary>
/// Marks a mob as a boss for the look: its title for the HUD's arrival banner and bar ("WARLORD", "VETERAN
/// WARLORD"), a hot rim light that sets it apart from its crowd, and its place in the scene's list of bosses out now.
/// </summary>
public sealed class BossPresence : Component
{
    /// <summary>The boss's rim light (alpha is its strength).</summary>
    public static readonly Color RimLight = new(1f, 0.42f, 0.16f, 0.9f);

    readonly List<MeshRenderer> parts = new();

    /// <summary>The title shown when it arrives and over its bar.</summary>
    public string title = "";

    /// <summary>The mob it belongs to.</summary>
    public MobControl? Mob { get; private set; }

    /// <summary>The health bar over its head (hidden while the HUD shows its own).</summary>
    public HPbarGauge? Gauge { get; private set; }

    /// <summary>The bosses out in <paramref name="scene"/> now (alive or lying), in the order they came.</summary>
    public static IReadOnlyList<BossPresence> Out(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Registry.Of(scene).Bosses;
    }

    /// <summary>
    /// A title from a mob kind's name: the rank after the kind, upper case ("WarlordVeteran" reads "VETERAN WARLORD",
    /// "Warlord" reads "WARLORD").
    /// </summary>
    public static string TitleOf(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (char c in kind)
        {
            if (char.IsUpper(c) && word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }

            if (char.IsLetter(c))
            {
                word.Append(c);
            }
        }

        if (word.Length > 0)
        {
            words.Add(word.ToString());
        }

        if (words.Count > 1)
        {
            // the kind comes first in the file's name, the rank after it
            string first = words[0];
            words.RemoveAt(0);
            words.Add(first);
        }

        return string.Join(' ', words).ToUpperInvariant();
    }

    /// <summary>Taken from the pool: joins the list and lights its rim.</summary>
    protected override void OnEnabled()
    {
        Mob ??= GetComponent<MobControl>();
        Gauge ??= GetComponentInChildren<HPbarGauge>(includeInactive: true);
        Registry.Of(Scene).Bosses.Add(this);
        if (parts.Count == 0)
        {
            GameObject.GetComponentsInChildren(parts, includeInactive: true);
            parts.RemoveAll(p => p.Unlit || p.Color.A <= 0f);
        }

        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Rim = RimLight;
        }
    }

    /// <summary>Back to the pool: leaves the list.</summary>
    protected override void OnDisabled() => Registry.Of(Scene).Bosses.Remove(this);

    sealed class Registry
    {
        public readonly List<BossPresence> Bosses = new();

        public static Registry Of(Scene scene)
        {
            Registry? r = scene.GetService<Registry>();
            if (r is null)
            {
                r = new Registry();
                scene.SetService(r);
            }

            return r;
        }
    }
}
