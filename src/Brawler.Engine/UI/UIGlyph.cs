namespace Brawler.Engine.UI;

/// <summary>
/// One drawn character of a text layout: the codepoint to draw (already resolved to the font's drawable set) and the
/// top-left of its line cell, relative to the text rectangle's top-left corner, in unscaled canvas units, y down.
/// </summary>
public readonly record struct UIGlyph(int Codepoint, float X, float Y);
