using PlixZovi.Engine.Rendering;

namespace PlixZovi.Shell;

/// <summary>One picture of the in-house banner and the address it opens.</summary>
public sealed class BannerResource
{
    public Sprite? m_sprite;
    public string m_url = "";
}
