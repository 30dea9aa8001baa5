using PlixZovi.Board;
using PlixZovi.Engine.Core;

namespace PlixZovi.Shell;

/// <summary>The colour one of the editor's colour buttons paints with.</summary>
public sealed class ColorTypeButton : Behaviour
{
    public TileColorType m_colorType;
    public Color m_color;
}
