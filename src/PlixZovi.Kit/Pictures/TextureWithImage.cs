using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.UI;

namespace PlixZovi.Kit.Pictures;

/// <summary>A picture and the interface image that shows it.</summary>
public sealed class TextureWithImage(Texture texture, Image image)
{
    public Texture m_texture = texture;
    public Image m_image = image;
}
