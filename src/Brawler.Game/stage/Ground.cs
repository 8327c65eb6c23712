using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Stage;

/// <summary>Invisible ground: it keeps colliding, but its mesh is hidden before the first frame.</summary>
public sealed class Ground : Component
{
    readonly List<MeshRenderer> renderers = new();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        renderers.Clear();
        GameObject.GetComponents(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = false;
        }

        renderers.Clear();
    }
}
