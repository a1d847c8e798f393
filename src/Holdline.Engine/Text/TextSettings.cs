using Holdline.Engine.Rendering;

namespace Holdline.Engine.Text;

/// <summary>What a text is laid out with: font, size, anchor, wrapping, line spacing, colour and the rectangle.</summary>
public readonly record struct TextSettings(Font Font, float FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, Color Color, Rect Rect);
