using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;

namespace Brawler.Content.Tools;

/// <summary>
/// Random input for robustness runs: presses, drags and releases anywhere on the screen, presses on whatever controls
/// are shown (so that every screen is reached), and random keys held for random moments. Seeded, so a run can be
/// repeated; pointer and keys only, like <see cref="AutoPlayer"/>.
/// </summary>
public sealed class MonkeyPlayer : IFrameSystem
{
    /// <summary>The pointer id of the monkey's finger.</summary>
    public const int PointerId = 12;

    static readonly Key[] Keys = Enum.GetValues<Key>();

    readonly Scene scene;
    readonly GameRandom random;
    readonly Finger finger;
    readonly List<UISelectable> controls = new();
    readonly List<UISelectable> shown = new();
    Key heldKey = Key.None;
    int keyFrames;
    int refresh;

    public MonkeyPlayer(Scene scene, int seed)
    {
        this.scene = scene;
        random = new GameRandom(seed);
        finger = new Finger(scene.Input, PointerId);
    }

    /// <summary>Pointer events sent so far.</summary>
    public int Touches { get; private set; }

    /// <summary>Keys pressed so far.</summary>
    public int KeyPresses { get; private set; }

    /// <summary>Joins the scene's input phase.</summary>
    public void Attach() => scene.Loop.AddSystem(FramePhase.Input, this);

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        Vector2 size = scene.Input.CanvasSize;
        if (finger.IsDown)
        {
            float r = random.Value;
            if (r < 0.12f)
            {
                finger.Up();
                Touches++;
            }
            else if (r < 0.6f)
            {
                // drags of every length, now and then off the screen's edge
                Vector2 step = random.InsideUnitCircle() * random.Range(5f, 400f);
                finger.MoveTo(finger.Position + step);
                Touches++;
            }
        }
        else if (random.Value < 0.1f)
        {
            finger.Down(PickPoint(size));
            Touches++;
        }

        if (heldKey != Key.None)
        {
            if (--keyFrames <= 0)
            {
                scene.Input.ReleaseKey(heldKey);
                heldKey = Key.None;
            }
        }
        else if (random.Value < 0.02f)
        {
            heldKey = Keys[random.Range(1, Keys.Length)];
            keyFrames = random.Range(1, 40);
            scene.Input.PressKey(heldKey);
            KeyPresses++;
        }
    }

    Vector2 PickPoint(Vector2 size)
    {
        if (random.Value < 0.5f)
        {
            return new Vector2(random.Range(-20f, size.X + 20f), random.Range(-20f, size.Y + 20f));
        }

        // a control that is shown, somewhere on its face
        if (refresh-- <= 0)
        {
            refresh = 15;
            controls.Clear();
            scene.FindObjectsOfType(controls);
        }

        shown.Clear();
        for (int i = 0; i < controls.Count; i++)
        {
            if (controls[i].IsAlive && controls[i].IsActiveAndEnabled)
            {
                shown.Add(controls[i]);
            }
        }

        if (shown.Count == 0)
        {
            return size * 0.5f;
        }

        RectF r = shown[random.Range(0, shown.Count)].Rect.ScreenRect;
        return new Vector2(r.X + r.Width * random.Range(0.1f, 0.9f), r.Y + r.Height * random.Range(0.1f, 0.9f));
    }
}
