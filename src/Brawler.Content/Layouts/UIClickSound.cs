using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Content.Audio;
using Brawler.Game.Presentation;

namespace Brawler.Content.Layouts;

/// <summary>Plays the button sound of the scene's sound player on every click of the button on its object.</summary>
internal sealed class UIClickSound : Component
{
    SFXPlayer? player;
    bool searched;

    protected override void OnCreated() => GetComponent<UIButton>()?.OnClick.AddListener(Play);

    void Play()
    {
        if (!searched || !player.IsLive())
        {
            searched = true;
            player = Scene.FindObjectOfType<SFXPlayer>();
        }

        player?.Play(SfxIndex.Button);
    }
}
