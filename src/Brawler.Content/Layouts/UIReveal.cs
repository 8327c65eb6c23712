using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// Fades its group in after a hold each time it is shown: the won stage's card lets the camera's close-up of the
/// fighter be seen first. Only the look waits: the controls under it work from the first frame.
/// </summary>
internal sealed class UIReveal : Component
{
    /// <summary>Seconds of game time before the fade starts.</summary>
    public const float Hold = 1.6f;

    /// <summary>Seconds of the fade.</summary>
    public const float Fade = 0.4f;

    UIGroup? group;
    float age;

    protected override void OnEnabled()
    {
        group ??= GetComponent<UIGroup>();
        age = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (age > Hold + Fade)
        {
            return;
        }

        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (group is not null)
        {
            group.Alpha = Math.Clamp((age - Hold) / Fade, 0f, 1f);
        }
    }
}
