using System.Numerics;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Editor;

/// <summary>A button's action that places a copy of a template filling its parent.</summary>
public sealed class LoadPrefab : Behaviour
{
    public Prefab? m_prefab;
    public GameObject? m_parentPrefab;

    public void OnLoadPrefab()
    {
        if (m_prefab is null)
        {
            return;
        }
        GameObject copy = m_prefab.Instantiate(m_parentPrefab);
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
    }
}
