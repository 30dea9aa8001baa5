using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Shell;

/// <summary>A slider that zooms a camera: 0 shows the whole grid, 1 is the closest view.</summary>
public sealed class SideBar : Behaviour
{
    public Camera? m_camera;

    public void OnValueChange(float value)
    {
        if (m_camera is not null)
        {
            m_camera.OrthographicSize = 13f - 8f * value;
        }
    }
}
