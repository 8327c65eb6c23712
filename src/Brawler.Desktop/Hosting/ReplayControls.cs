using System.Numerics;
using Brawler.Content.Replays;
using Brawler.Desktop.Window;
using Brawler.Engine.SceneGraph;
using Raylib_cs;

namespace Brawler.Desktop.Hosting;

/// <summary>
/// The player's controls while a replay plays in the window, and the bar that shows them over the picture: pause
/// (Space or P), one frame on (Right or period, while paused), slower and faster (Down and Up, or minus and plus:
/// 0.25x to 4x), a screenshot (F12) and close (Escape); the bar's buttons do the same with the mouse. The game gets
/// none of this input: the replay plays the recorded input.
/// </summary>
internal sealed class ReplayControls : IDesktopLayer
{
    static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    static readonly Color Bar = new(10, 12, 24, 200);
    static readonly Color Button = new(60, 70, 110, 255);
    static readonly Color Lit = new(235, 185, 60, 255);
    static readonly Color Text = new(240, 240, 245, 255);
    static readonly Color Dim = new(170, 175, 195, 255);

    readonly ReplayPlayer player;
    readonly Rectangle[] buttons = new Rectangle[6];
    int speed = 2;
    string notice = "";
    double noticeUntil;

    public ReplayControls(ReplayPlayer player) => this.player = player;

    /// <summary>True while the replay stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>How many recorded seconds play in a second of real time.</summary>
    public float Speed => Speeds[speed];

    /// <summary>Set for one loop when the player asks for a single frame; the host clears it.</summary>
    public bool StepRequested { get; set; }

    /// <summary>Set for one loop when the player asks for a screenshot; the host clears it.</summary>
    public bool ScreenshotRequested { get; set; }

    /// <summary>Set when the player closes the replay.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Shows <paramref name="text"/> on the bar for a few seconds (where a screenshot went).</summary>
    public void Notify(string text)
    {
        notice = text;
        noticeUntil = Raylib.GetTime() + 4.0;
    }

    /// <summary>Reads the keyboard and the mouse on the bar; <paramref name="layout"/> places the picture in the window.</summary>
    public void Poll(in CanvasLayout layout)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P))
        {
            TogglePause();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Period))
        {
            Step();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd))
        {
            Faster(1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract))
        {
            Faster(-1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            ScreenshotRequested = true;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            CloseRequested = true;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Vector2 at = layout.ToTargetPixels(Raylib.GetMousePosition());
            for (int i = 0; i < buttons.Length; i++)
            {
                if (Raylib.CheckCollisionPointRec(at, buttons[i]))
                {
                    Press(i);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void Load()
    {
    }

    /// <inheritdoc/>
    public void Draw(Scene scene, int canvasWidthPx, int canvasHeightPx)
    {
        _ = scene;
        float k = canvasHeightPx / 1080f;
        float h = 96f * k;
        float top = canvasHeightPx - h;
        Raylib.DrawRectangleRec(new Rectangle(0, top, canvasWidthPx, h), Bar);

        // one line of where the replay stands, then the buttons
        int font = (int)(22f * k);
        string where = !player.InAttempt
            ? "REPLAY  getting to the attempt " + (100 * player.FramesPlayed / Math.Max(1, player.Replay.AttemptStart)) + "%"
            : "REPLAY  stage " + player.Replay.Stage + " (" + player.Replay.Outcome + ")  frame " + player.AttemptFramesPlayed + "/" + player.AttemptFrames
                + (player.Finished ? "  END" : Paused ? "  PAUSED" : "");
        Raylib.DrawText(where, (int)(12f * k), (int)(top + 6f * k), font, Text);
        // the window library's own font has ASCII only
        string right = Raylib.GetTime() < noticeUntil ? notice : "Space pause  Right step  Up/Down speed  F12 shot  Esc close";
        Raylib.DrawText(right, (int)(12f * k), (int)(top + 70f * k), (int)(16f * k), Dim);

        string[] labels = [Paused ? "PLAY" : "PAUSE", "STEP", "-", Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x", "+", "SHOT"];
        float w = 78f * k;
        float gap = 8f * k;
        float x = 12f * k;
        for (int i = 0; i < labels.Length; i++)
        {
            var r = new Rectangle(x, top + 32f * k, w, 34f * k);
            buttons[i] = r;
            bool lit = (i == 0 && Paused) || i == 3;
            Raylib.DrawRectangleRounded(r, 0.3f, 6, lit ? Lit : Button);
            int tw = Raylib.MeasureText(labels[i], font);
            Raylib.DrawText(labels[i], (int)(r.X + (r.Width - tw) / 2f), (int)(r.Y + (r.Height - font) / 2f), font, lit ? Bar : Text);
            x += w + gap;
        }
    }

    /// <inheritdoc/>
    public void Unload()
    {
    }

    void Press(int button)
    {
        switch (button)
        {
            case 0:
                TogglePause();
                break;
            case 1:
                Step();
                break;
            case 2:
                Faster(-1);
                break;
            case 4:
                Faster(1);
                break;
            case 5:
                ScreenshotRequested = true;
                break;
        }
    }

    void TogglePause() => Paused = !Paused;

    void Step()
    {
        // a step is a frame of a standing replay; while it plays, it first stands still
        Paused = true;
        StepRequested = true;
    }

    void Faster(int by) => speed = Math.Clamp(speed + by, 0, Speeds.Length - 1);
}
