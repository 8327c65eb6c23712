using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.UI;

/// <summary>
/// Settings for a whole subtree: an alpha multiplied into every graphic below, whether the controls below can be
/// used, and whether the subtree takes the pointer at all (a fading panel can let presses through).
/// </summary>
public sealed class UIGroup : Component
{
    /// <summary>Alpha multiplied into every graphic below (0..1).</summary>
    public float Alpha { get; set; } = 1f;

    bool interactable = true;

    /// <summary>When false, no control below is interactable (their disabled looks follow at once).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            Sync(Transform);
        }
    }

    /// <summary>When false, the subtree is skipped by pointer routing.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    static void Sync(Transform t)
    {
        List<Component> list = t.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is UISelectable s)
            {
                s.SyncDisabledLook();
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Sync(t.GetChild(i));
        }
    }
}
