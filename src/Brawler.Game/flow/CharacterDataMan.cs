using Brawler.Engine.Persistence;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Core;

namespace Brawler.Game.Flow;

/// <summary>The fighter list, sorted by UID when created, with the paging and lookup rules of the lobby.</summary>
public sealed class CharacterDataMan : SceneSingleton<CharacterDataMan>
{
    /// <summary>UID of the starting fighter.</summary>
    public static ProtectedInt defaultCharacterUID = 1;

    /// <summary>Every selectable fighter template (configured per scene object).</summary>
    public List<Prefab> list = new();

    /// <inheritdoc/>
    protected override void OnCreated() => SortByUid();

    // The comparison answers 1 when the first UID is greater and -1 otherwise, never 0; the framework's sort may
    // run off the end of the array with such a comparison, so a simple stable insertion sort does the work.
    void SortByUid()
    {
        for (int i = 1; i < list.Count; i++)
        {
            Prefab item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    int Compare(Prefab a, Prefab b) => UidOf(a) > UidOf(b) ? 1 : -1;

    int UidOf(Prefab template) => Scene.Pool.GetTemplate(template).GetComponent<ActorData>()?.UID ?? 0;

    /// <summary>Index of the first template with this UID, or -1.</summary>
    public int FindCharacterListIndex(int uID)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (UidOf(list[i]) == uID)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The UID after <paramref name="uID"/>, wrapping to the first; a missing UID gives the first.</summary>
    public int GetNextCharId(int uID)
    {
        int n = list.Count;
        if (n == 0)
        {
            return uID;
        }

        int i = FindCharacterListIndex(uID);
        return UidOf(list[(i + n + 1) % n]);
    }

    /// <summary>The UID before <paramref name="uID"/>, wrapping to the last.</summary>
    public int GetPrevCharId(int uID)
    {
        int n = list.Count;
        if (n == 0)
        {
            return uID;
        }

        int i = FindCharacterListIndex(uID);
        return UidOf(list[(i + n - 1) % n]);
    }

    /// <summary>The first template with this UID, or null.</summary>
    public Prefab? GetCharacterTemplate(int uID)
    {
        int i = FindCharacterListIndex(uID);
        return i < 0 ? null : list[i];
    }
}
