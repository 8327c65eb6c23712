using System.Numerics;
using Brawler.Engine.UI;

namespace Brawler.Game.Input;

/// <summary>An event whose listeners receive a 2D vector (the joystick's value each frame).</summary>
public sealed class Vector2Event : UIEvent<Vector2>
{
}
