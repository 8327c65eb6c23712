using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Content.Tools;

/// <summary>
/// One line of an input script: at <see cref="At"/> seconds of game time (unscaled), do <see cref="Action"/>.
/// <see cref="Position"/> is in canvas units (1080 x 1920, origin top-left) for a press or a move. A key or a
/// gamepad step is held for <see cref="Hold"/> seconds (0: let go in the next frame); <see cref="Pad"/> names the
/// gamepad button of a pad step.
/// </summary>
public readonly record struct ScriptStep(double At, ScriptAction Action, Vector2 Position, string? Control, Key Key, int Line, double Hold = 0, string? Pad = null);
