using System.Reflection;

namespace Brawler.Tests.Engine;

/// <summary>
/// The engine's public surface: what the game and the desktop host can see of it names no third-party type (the
/// physics and window libraries stay behind their wrappers) and none of the game's things.
/// </summary>
public sealed class EngineSurfaceTests
{
    static readonly Assembly Engine = typeof(Brawler.Engine.SceneGraph.Scene).Assembly;

    // words that name the game's things rather than an engine mechanism: its people and places, the kit's
    // weapons and headgear, its rewards and shop
    static readonly string[] GameWords =
    [
        "Mob", "Fighter", "Coin", "Zone", "Lobby", "Goblin", "Ogre", "Grunt", "ClaimX", "Combo", "Brawler",
        "Sword", "Hammer", "Spear", "Club", "Helmet", "Horns", "Hero", "Boss", "Trap", "Upgrade", "Shop", "Advert",
    ];

    // where a game word is the engine's own: the simulated rewarded-advert service is a platform service (beside
    // analytics and attribution), so the word is allowed there and nowhere else in the engine
    static readonly (string Word, string Namespace)[] Allowed = [("Advert", "Brawler.Engine.Services")];

    const BindingFlags Visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<(string Where, Type Type)> SurfaceTypes()
    {
        foreach (Type t in Engine.GetExportedTypes())
        {
            if (t.BaseType is not null)
            {
                yield return (t.FullName + " base", t.BaseType);
            }

            foreach (Type i in t.GetInterfaces())
            {
                yield return (t.FullName + " interface", i);
            }

            foreach (MemberInfo m in t.GetMembers(Visible))
            {
                if (!IsVisible(m))
                {
                    continue;
                }

                string where = t.FullName + "." + m.Name;
                switch (m)
                {
                    case FieldInfo f:
                        yield return (where, f.FieldType);
                        break;
                    case PropertyInfo p:
                        yield return (where, p.PropertyType);
                        break;
                    case EventInfo e when e.EventHandlerType is not null:
                        yield return (where, e.EventHandlerType);
                        break;
                    case MethodBase mb:
                        if (mb is MethodInfo mi)
                        {
                            yield return (where, mi.ReturnType);
                        }

                        foreach (ParameterInfo pi in mb.GetParameters())
                        {
                            yield return (where + "(" + pi.Name + ")", pi.ParameterType);
                        }

                        break;
                }
            }
        }
    }

    static bool IsVisible(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        MethodBase mb => mb.IsPublic || mb.IsFamily || mb.IsFamilyOrAssembly,
        PropertyInfo p => (p.GetMethod is { } g && IsVisible(g)) || (p.SetMethod is { } s && IsVisible(s)),
        EventInfo e => e.AddMethod is { } a && IsVisible(a),
        Type nested => nested.IsNestedPublic || nested.IsNestedFamily,
        _ => false,
    };

    // every type a signature mentions, with its generic arguments, element types and parameters
    static IEnumerable<Type> Parts(Type t)
    {
        yield return t;
        if (t.HasElementType)
        {
            foreach (Type p in Parts(t.GetElementType()!))
            {
                yield return p;
            }
        }

        if (t.IsGenericType)
        {
            foreach (Type a in t.GetGenericArguments())
            {
                foreach (Type p in Parts(a))
                {
                    yield return p;
                }
            }
        }
    }

    // catches: a physics or window library type leaking into a public engine signature, so that the game builds
    // against a library it must not know
    [Fact]
    public void NoPublicSignatureMentionsAThirdPartyType()
    {
        var leaks = new List<string>();
        foreach ((string where, Type type) in SurfaceTypes())
        {
            foreach (Type part in Parts(type))
            {
                string ns = part.Namespace ?? string.Empty;
                if (ns.StartsWith("Jitter2", StringComparison.Ordinal) || ns.StartsWith("Raylib", StringComparison.Ordinal))
                {
                    leaks.Add(where + ": " + part.FullName);
                }
            }
        }

        Assert.True(leaks.Count == 0, string.Join("\n", leaks.Distinct()));
    }

    // catches: the physics library used outside the physics wrapper (a field, a parameter or a return value of a
    // Jitter2 type in another engine folder, as the ragdoll's joints once had)
    [Fact]
    public void OnlyThePhysicsWrapperHoldsPhysicsLibraryTypes()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (Type t in Engine.GetTypes())
        {
            if ((t.Namespace ?? string.Empty).StartsWith("Brawler.Engine.Physics", StringComparison.Ordinal))
            {
                continue;
            }

            var used = new List<(string, Type)>();
            foreach (FieldInfo f in t.GetFields(All))
            {
                used.Add((f.Name, f.FieldType));
            }

            foreach (MethodBase m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                if (m is MethodInfo mi)
                {
                    used.Add((m.Name, mi.ReturnType));
                }

                foreach (ParameterInfo pi in m.GetParameters())
                {
                    used.Add((m.Name, pi.ParameterType));
                }
            }

            foreach ((string member, Type type) in used)
            {
                foreach (Type part in Parts(type))
                {
                    if ((part.Namespace ?? string.Empty).StartsWith("Jitter2", StringComparison.Ordinal))
                    {
                        found.Add(t.FullName + "." + member + ": " + part.FullName);
                    }
                }
            }
        }

        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    // catches: a name of the game's things (its mobs, fighters, coins, stages, adverts' placements, palettes)
    // in the engine's public types and members, where only mechanisms belong
    [Fact]
    public void NoPublicNameIsOneOfTheGamesThings()
    {
        var found = new List<string>();
        foreach (Type t in Engine.GetExportedTypes())
        {
            string ns = t.Namespace ?? string.Empty;
            Check(t.FullName!.Replace("Brawler.Engine", string.Empty, StringComparison.Ordinal), ns, t.FullName!, found);
            foreach (MemberInfo m in t.GetMembers(Visible))
            {
                if (IsVisible(m) || (m is FieldInfo f && t.IsEnum && f.IsStatic))
                {
                    Check(m.Name, ns, t.FullName + "." + m.Name, found);
                }
            }
        }

        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    static void Check(string name, string ns, string where, List<string> found)
    {
        foreach (string word in GameWords)
        {
            if (name.Contains(word, StringComparison.Ordinal) && !Allowed.Contains((word, ns)))
            {
                found.Add(where);
            }
        }
    }
}
