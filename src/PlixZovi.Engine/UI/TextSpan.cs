using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>A stretch of the source text drawn in one style; a null colour means the label's own.</summary>
internal readonly record struct TextSpan(int Start, int Length, float Size, Color? Color);
