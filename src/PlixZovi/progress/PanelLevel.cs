using PlixZovi.Engine.Core;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>The level list: each time it is shown it scrolls to the row of the first level still to solve.</summary>
public sealed class PanelLevel : Behaviour
{
    private const int Columns = 5;
    private const float RowHeight = 112f;
    private const float TopMargin = 15f;
    private const float Bottom = 1200f;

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

    public static float ScrollPosition(int row) => row switch
    {
        < 3 => 0f,
        < 13 => (row - 3) * RowHeight + TopMargin,
        _ => Bottom,
    };

    protected override void OnEnable()
    {
        if (Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        GameScript script = GameScript.Instance;
        CanvasMap? canvasMap = script.m_canvasMap?.GetComponent<CanvasMap>();
        GameObject? grid = canvasMap?.m_scrollLevelContent?.GameObject;
        int row = FocusRow(userInfo.m_userMapInfo[Static.s_selectedScrollIndex].m_clearIndex);
        if (grid is not null)
        {
            foreach (Transform entry in script.m_inHouseObjects)
            {
                entry.GameObject.SetParent(grid);
                entry.GameObject.SetAsFirstSibling();
            }
            foreach (Transform entry in script.m_inHouseObjects)
            {
                entry.GameObject.SiblingIndex = row * Columns - 1;
            }
        }
        canvasMap?.SetScrollPosition(ScrollPosition(row));
    }
}
