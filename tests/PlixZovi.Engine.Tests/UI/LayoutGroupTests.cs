/*
 * Checks where vertical and grid layout groups put their children and how a ContentSizeFitter
 * sizes the group around them. A test builds a tree with the Ui helpers, lets
 * Canvas.ForceUpdateCanvases run the layout, and compares the resulting rectangles; the flexible
 * grid is instead asked directly for its preferred size. The expected numbers rest on a 720x1280
 * window at scale 1 with y growing upwards, so rows run down from 1280.
 */
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Hosting;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Anchor and pivot both sit at the top centre, so a fitter that changes the height moves only
    /// the lower edge. The height starts at 0 and stays there unless a fitter sets it.
    /// </summary>
    private static RectTransform TopAnchoredContent(Canvas canvas, float width)
    {
        RectTransform content = Ui.Rect(canvas, "Content", Vector2.Zero, new Vector2(width, 0f), anchor: new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        return content;
    }

    [Fact]
    public void AVerticalGroupStacksActiveChildrenAndItsFitterTakesTheirHeight()
    {
        RectTransform content = TopAnchoredContent(Ui.Canvas(), 400f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.Padding = new RectOffset(20f, 20f, 5f, 15f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        RectTransform a = Ui.Rect(content, "A", Vector2.Zero, new Vector2(50f, 100f));
        RectTransform hidden = Ui.Rect(content, "Hidden", Vector2.Zero, new Vector2(50f, 999f));
        RectTransform b = Ui.Rect(content, "B", Vector2.Zero, new Vector2(50f, 40f));
        // The inactive child must take neither its 999 of height nor a spacing: B starts 10 below
        // A, at 1175 - 10 - 40 = 1125. Both visible children get 400 - 20 - 20 = 360 of width
        // instead of their own 50.
        hidden.GameObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        // Content spans x 160..560 from the top of the screen (1280) down.
        Assert.Equal(new Rect(180f, 1175f, 360f, 100f), a.ScreenRect);
        Assert.Equal(new Rect(180f, 1125f, 360f, 40f), b.ScreenRect);
        Assert.Equal(5f + 100f + 10f + 40f + 15f, content.Size.Y);
    }

    [Fact]
    public void ChildrenKeepTheirWidthWhenTheGroupDoesNotControlIt()
    {
        RectTransform content = TopAnchoredContent(Ui.Canvas(), 400f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        RectTransform a = Ui.Rect(content, "A", Vector2.Zero, new Vector2(100f, 100f));

        Canvas.ForceUpdateCanvases();

        // The 100-wide child is centred in the 400-wide content: 160 + (400 - 100) / 2 = 310.
        Assert.Equal(new Rect(310f, 1180f, 100f, 100f), a.ScreenRect);
    }

    [Fact]
    public void AGridFillsRowsOfAFixedColumnCountAndGrowsDownwards()
    {
        RectTransform content = TopAnchoredContent(Ui.Canvas(), 600f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.ConstraintCount = 5;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 12; i++)
        {
            cells.Add(Ui.Rect(content, $"Level {i}", Vector2.Zero, new Vector2(10f, 10f)));
        }

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Rect(60f, 1180f, 100f, 100f), cells[0].ScreenRect);
        Assert.Equal(new Rect(60f + 4 * 112f, 1180f, 100f, 100f), cells[4].ScreenRect);
        // Index 11 is 2 * 5 + 1, so it falls in the third row, second column. Cells advance by 100
        // + 12 = 112, and the 10x10 size the children asked for is replaced by the cell size.
        Assert.Equal(new Rect(60f + 112f, 1180f - 2 * 112f, 100f, 100f), cells[11].ScreenRect);
        Assert.Equal(3 * 100f + 2 * 12f, content.Size.Y);
    }

    [Fact]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthAllows()
    {
        RectTransform content = TopAnchoredContent(Ui.Canvas(), 330f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(10f, 0f);
        for (int i = 0; i < 4; i++)
        {
            Ui.Rect(content, $"Cell {i}", Vector2.Zero, Vector2.One);
        }

        // Three columns need 3 * 100 + 2 * 10 = 320 and a fourth would need 430, so four cells
        // take two rows of 100 with no vertical spacing.
        Assert.Equal(new Vector2(320f, 200f), grid.GetPreferredSize(content));
    }

    [Fact]
    public void ADisabledGroupLeavesItsChildrenWhereTheyAre()
    {
        RectTransform content = TopAnchoredContent(Ui.Canvas(), 400f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        RectTransform a = Ui.Rect(content, "A", new Vector2(7f, -70f), new Vector2(50f, 50f));

        // Switched off before the first update, so no earlier layout pass can have moved the
        // child. The anchors are checked too, since a position alone would not show that they were
        // left alone.
        column.Enabled = false;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(7f, -70f), a.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), a.AnchorMin);
    }
}
