using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Content.Tools;

/// <summary>
/// One line of an input script: at <see cref="At"/> seconds of game time (unscaled), do <see cref="Action"/>.
/// <see cref="Position"/> is in canvas units (1080 x 1920, origin top-left) for a press or a move.
/// </summary>
public readonly record struct ScriptStep(double At, ScriptAction Action, Vector2 Position, string? Control, Key Key, int Line);
