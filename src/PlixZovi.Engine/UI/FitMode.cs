/*
 * Tells ContentSizeFitter, per axis, whether to leave the size alone, the default, or set it.
 */
namespace PlixZovi.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
