using System.Numerics;
using Brawler.Engine.Input;

namespace Brawler.Content.Replays;

/// <summary>
/// One frame of an attempt: its unscaled length in seconds and the input the game took in it (pointer events in
/// order, keys pressed and released, the stick and the canvas size when they changed).
/// </summary>
public sealed record ReplayFrame(float Delta, PointerEvent[] Pointers, Key[] KeysDown, Key[] KeysUp, Vector2? Stick, Vector2? Canvas);
