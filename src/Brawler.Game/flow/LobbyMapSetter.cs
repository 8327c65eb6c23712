using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Flow;

/// <summary>On the lobby set: puts the lobby's fog colour (0xRRGGBBAA) back each time the set is shown.</summary>
public sealed class LobbyMapSetter : Component
{
    public uint fogColor = 0xF2C48DFF;

    /// <inheritdoc/>
    protected override void OnEnabled() => RenderRegistry.Of(Scene).Settings.FogColor = StageSetting.ToColor(fogColor);
}
