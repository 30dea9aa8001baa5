/*
 * Holds the fade and pointer settings that CanvasSystem reads on its way down a canvas tree, and
 * works out by climbing the parents whether an element may be interacted with.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.UI;

/// <summary>Opacity and pointer behaviour for a whole subtree; nested groups multiply and combine.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// One active group with Interactable off, on the node or above it, is enough to refuse;
    /// disabled groups are passed over.
    /// </summary>
    internal static bool AllowsInteraction(GameObject node)
    {
        for (GameObject? current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }
}
