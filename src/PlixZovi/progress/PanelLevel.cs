using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>
/// The level list: each time it is shown it scrolls so the row above the first level still to solve
/// sits at the top, measured from the laid-out grid so it holds at any window size.
/// </summary>
public sealed class PanelLevel : Behaviour
{
    private const int Columns = 5;

    private int? _focusRow;

    /// <summary>The grid row, counted from 1 with a leading spare row, that the list brings into view.</summary>
    public static int FocusRow(IReadOnlyList<int> clearIndex)
    {
        for (int k = 0; k < clearIndex.Count; k++)
        {
            if (clearIndex[k] == 0)
            {
                return k / Columns + 2;
            }
        }
        return 1;
    }

    /// <summary>
    /// Layout units from the top of the content to the top of the row before the focus row, as
    /// laid out; never past the end of the list, so the last rows fill the view.
    /// </summary>
    public static float ScrollPosition(RectTransform content, RectTransform viewport, int row)
    {
        if (row < 3)
        {
            return 0f;
        }
        Canvas.ForceUpdateCanvases();
        IReadOnlyList<GameObject> cells = content.GameObject.Children;
        int first = Math.Min((row - 3) * Columns, cells.Count - 1);
        if (first < 0 || cells[first].Transform is not RectTransform cell)
        {
            return 0f;
        }
        float scale = content.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float top = (content.ScreenRect.YMax - cell.ScreenRect.YMax) / scale;
        float end = Math.Max(0f, content.Rect.Height - viewport.Rect.Height);
        return Math.Clamp(top, 0f, end);
    }

    protected override void OnEnable()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        GameScript script = GameScript.Instance;
        CanvasMap? canvasMap = script.m_canvasMap?.GetComponent<CanvasMap>();
        RectTransform? content = canvasMap?.m_scrollLevelContent;
        int row = FocusRow(userInfo.m_userMapInfo[Static.s_selectedScrollIndex].m_clearIndex);
        if (content is null)
        {
            return;
        }
        foreach (Transform entry in script.m_inHouseObjects)
        {
            entry.GameObject.SetParent(content.GameObject);
            entry.GameObject.SetAsFirstSibling();
        }
        foreach (Transform entry in script.m_inHouseObjects)
        {
            entry.GameObject.SiblingIndex = row * Columns - 1;
        }
        _focusRow = row;
    }

    // The grid is laid out only once the whole panel is active, after the enable hooks have run.
    protected override void LateUpdate()
    {
        if (_focusRow is not { } row)
        {
            return;
        }
        _focusRow = null;
        CanvasMap? canvasMap = GameScript.Instance.m_canvasMap?.GetComponent<CanvasMap>();
        if (canvasMap?.m_scrollLevelContent is { ParentRect: { } viewport } content)
        {
            canvasMap.SetScrollPosition(ScrollPosition(content, viewport, row));
        }
    }
}
