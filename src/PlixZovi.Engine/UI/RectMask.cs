using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Clips its object's children to its rectangle, in drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour
{
}
