using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Content;

/// <summary>
/// While the lobby set shows, the sun comes from in front of the fighter (over the camera's shoulder) so the model
/// on display is lit; leaving the set puts the stages' light back.
/// </summary>
internal sealed class LobbyLight : Component
{
    static readonly Vector3 FrontLight = Vector3.Normalize(new Vector3(0.45f, -0.75f, -0.55f));
    static readonly Color Ambient = new(0.5f, 0.5f, 0.62f);

    Vector3 savedDirection;
    Color savedAmbient;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        RenderSettings s = RenderRegistry.Of(Scene).Settings;
        savedDirection = s.LightDirection;
        savedAmbient = s.AmbientColor;
        s.LightDirection = FrontLight;
        s.AmbientColor = Ambient;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        RenderSettings s = RenderRegistry.Of(Scene).Settings;
        s.LightDirection = savedDirection;
        s.AmbientColor = savedAmbient;
    }
}
