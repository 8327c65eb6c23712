using Brawler.Engine.Input;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;
using Brawler.Engine.Timing;
using Brawler.Engine.UI;
using Brawler.Game.Flow;

namespace Brawler.Content.Replays;

/// <summary>
/// Plays a recorded session into a freshly built game on the recorded saved entries: each frame gets its recorded
/// input from the input phase, ahead of the UI, and the host runs it with <see cref="NextDelta"/>. The analytics
/// lines of the attempt (from its stage start on) are kept and compared with the recorded ones.
/// </summary>
public sealed class ReplayPlayer : IFrameSystem
{
    readonly Scene scene;
    readonly Replay replay;
    readonly List<string> lines = new();
    bool attached;
    bool collecting;
    string? startProblem;
    int next;

    /// <summary>Plays <paramref name="replay"/> (decoded, with its frames) into <paramref name="scene"/>.</summary>
    public ReplayPlayer(Scene scene, Replay replay)
    {
        this.scene = scene;
        this.replay = replay;
    }

    /// <summary>The replay being played.</summary>
    public Replay Replay => replay;

    /// <summary>Recorded frames played so far (the frame being run counts).</summary>
    public int FramesPlayed => next;

    /// <summary>True once the frames before the attempt have been played: from here on the attempt is shown.</summary>
    public bool InAttempt => next > replay.AttemptStart;

    /// <summary>Frames of the attempt played so far.</summary>
    public int AttemptFramesPlayed => Math.Max(0, next - replay.AttemptStart);

    /// <summary>Frames of the attempt in all.</summary>
    public int AttemptFrames => replay.Frames.Length - replay.AttemptStart;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => next >= replay.Frames.Length;

    /// <summary>The length the host gives the coming frame: the recorded one (1/60 s past the end).</summary>
    public float NextDelta => next < replay.Frames.Length ? replay.Frames[next].Delta : HeadlessHost.FrameSeconds;

    /// <summary>The analytics lines the replayed attempt has sent so far.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>
    /// Null while the lines sent so far are the recorded ones in order (and, once finished, all of them); else where
    /// the replay went another way than its recording.
    /// </summary>
    public string? Divergence()
    {
        if (startProblem is not null)
        {
            return startProblem;
        }

        string[] expected = replay.Events;
        for (int i = 0; i < lines.Count; i++)
        {
            if (i >= expected.Length)
            {
                return "event " + (i + 1) + " was not recorded: " + lines[i];
            }

            if (!string.Equals(lines[i], expected[i], StringComparison.Ordinal))
            {
                return "event " + (i + 1) + " differs: recorded " + expected[i] + ", replayed " + lines[i];
            }
        }

        return Finished && lines.Count < expected.Length ? "recorded event " + (lines.Count + 1) + " never came: " + expected[lines.Count] : null;
    }

    /// <summary>Joins the input phase; call before the UI joins it (the scene's build adds the UI later).</summary>
    public void Attach()
    {
        UISystem? ui = scene.GetService<UISystem>();
        if (ui is not null)
        {
            scene.Loop.RemoveSystem(FramePhase.Input, ui);
        }

        scene.Loop.AddSystem(FramePhase.Input, this);
        if (ui is not null)
        {
            scene.Loop.AddSystem(FramePhase.Input, ui);
        }

        scene.SetService(this);
    }

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        if (!attached)
        {
            attached = true;
            Join();
        }

        if (next < replay.Frames.Length)
        {
            Feed(replay.Frames[next], scene.Input);
            next++;
        }
    }

    void Join()
    {
        RandomState r = scene.Random.State;
        if (r != new RandomState(replay.Random[0], replay.Random[1], replay.Random[2], replay.Random[3]))
        {
            // the same version built another game: other content files (--content) than the recording's
            startProblem = "the game was built differently (its random state at the start is not the recorded one; other content files?)";
        }

        if (scene.FindObjectOfType<ZoneManager>() is { } zone)
        {
            zone.StageStarting += OnStageStarting;
        }

        if (PlatformServices.Find(scene)?.Analytics is JsonlAnalyticsSink sink)
        {
            sink.LineWritten = OnLine;
        }
    }

    void OnStageStarting()
    {
        // the frame being run is next - 1
        if (next - 1 == replay.AttemptStart)
        {
            collecting = true;
        }
    }

    void OnLine(string line)
    {
        if (collecting && !ReplayEvents.IsInstallLine(line))
        {
            lines.Add(line);
        }
    }

    static void Feed(ReplayFrame f, InputQueue input)
    {
        if (f.Canvas is System.Numerics.Vector2 canvas)
        {
            input.CanvasSize = canvas;
        }

        if (f.Stick is System.Numerics.Vector2 stick)
        {
            input.Stick = stick;
        }

        PointerEvent[] pointers = f.Pointers;
        for (int i = 0; i < pointers.Length; i++)
        {
            input.AddPointer(pointers[i].Action, pointers[i].PointerId, pointers[i].Position);
        }

        // a key let go and pressed again in one frame was held before it: let go first, as it happened
        for (int i = 0; i < f.KeysUp.Length; i++)
        {
            if (input.IsKeyDown(f.KeysUp[i]) && Array.IndexOf(f.KeysDown, f.KeysUp[i]) >= 0)
            {
                input.ReleaseKey(f.KeysUp[i]);
            }
        }

        for (int i = 0; i < f.KeysDown.Length; i++)
        {
            input.PressKey(f.KeysDown[i]);
        }

        for (int i = 0; i < f.KeysUp.Length; i++)
        {
            if (!input.WasReleased(f.KeysUp[i]))
            {
                input.ReleaseKey(f.KeysUp[i]);
            }
        }
    }
}
