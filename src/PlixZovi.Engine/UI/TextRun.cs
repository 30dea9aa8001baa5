using System.Numerics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>A laid-out piece of one line in one style: source characters, its upper-left corner in the label's space, size and colour.</summary>
internal readonly record struct TextRun(int Start, int Length, Vector2 UpperLeft, float Size, Color? Color, float Width);
