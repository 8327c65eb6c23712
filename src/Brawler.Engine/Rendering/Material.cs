using Brawler.Engine.Maths;

namespace Brawler.Engine.Rendering;

/// <summary>A named surface look that scene objects can share: its colour, and whether it glows (unlit).</summary>
public sealed record Material(string Name, Color Color, bool Unlit = false);
