/*
 * Checks what the pack list and the level list show for a given state of progress, and how they
 * react to taps. Each test prepares the progress in a callback that runs as the scene is made,
 * then reads the cards, headers, buttons and popups of the MainSceneRun. Level buttons exist only
 * after a pack has been opened, so those tests call OpenPack first. Gold stars drive the counters,
 * while any star counts towards opening the next pack.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class SelectionScreenTests : IDisposable
{
    private MainSceneRun? _run;

    public void Dispose() => _run?.Dispose();

    private MainSceneRun Start(Action<UserInfo> progress) => _run = new MainSceneRun(progress: progress);

    /// <summary>
    /// Fills the range from inclusive to exclusive directly in the list, so it can also lower
    /// values and writes no record.
    /// </summary>
    private static void Set(UserMapInfo pack, int from, int to, int value)
    {
        for (int k = from; k < to; k++)
        {
            pack.m_clearIndex[k] = value;
        }
    }

    /// <summary>
    /// The percentage is cut, not rounded: 89 of 90 is 98.9 and shows as 98%, so 100% appears only
    /// when the pack is complete.
    /// </summary>
    [Theory]
    [InlineData(45, "45/90", "50%", 0.5f, false)]
    [InlineData(89, "89/90", "98%", 89f / 90f, false)]
    [InlineData(90, "90/90", "100%", 1f, true)]
    public void APackCardShowsItsGoldStarsAndTheClearImageOnlyWhenAllAreGold(int gold, string stars, string percent, float fill, bool clear)
    {
        MainSceneRun run = Start(progress => Set(progress.m_userMapInfo[0], 0, gold, 2));
        MapButton card = run.Script.m_mapButtons[0];

        Assert.Equal(stars, card.m_textStar!.Value);
        Assert.Equal(percent, card.m_textPercentage!.Value);
        Assert.Equal(fill, card.m_imageProgress!.FillAmount, 5);
        Assert.Equal(clear, card.m_imageClear!.GameObject.ActiveSelf);
        Assert.Equal(!clear, card.m_textPercentage.GameObject.ActiveSelf);
        Assert.False(card.m_locker!.ActiveSelf);
        // The second pack stays locked even at 90 gold, since values set directly in the list do
        // not change the card's closed state here.
        Assert.True(run.Script.m_mapButtons[1].m_locker!.ActiveSelf);
    }

    [Fact]
    public void TheHeadersCountGoldOverAllPacksAndOverTheChosenPack()
    {
        MainSceneRun run = Start(progress =>
        {
            Set(progress.m_userMapInfo[0], 0, 90, 2);
            Set(progress.m_userMapInfo[1], 0, 36, 2);
            // Four silver levels are added to show that the headers leave them out.
            Set(progress.m_userMapInfo[1], 36, 40, 1);
            progress.m_userMapInfo[1].m_isOpen = true;
            progress.m_hintCount = 1234;
        });

        // 14 packs of 90 give 1260 levels, and 90 + 36 gold make 126 of them, or 10%.
        Assert.Equal(("126/1260", "10%", "1,234"), (run.TextOf("TotalStarCount"), run.TextOf("TotalPercent"), run.TextOf("HintCount")));

        run.OpenPack(1);

        Assert.Equal(("36/90", "40%", "Pebble"), (run.TextOf("StarCount"), run.TextOf("Percent"), run.TextOf("Title")));
        Assert.Equal(run.Script.m_mapButtons[1].m_color, run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_topLevel!.m_imageTitle!.Color);
        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
    }

    [Fact]
    public void AGiftLevelShowsTheGiftUntilSolvedThenItsNumberAndStar()
    {
        // Index 29 is the thirtieth level, which carries a gift; 0 makes it open but not yet
        // solved.
        MainSceneRun run = Start(progress => progress.m_userMapInfo[0].m_clearIndex[29] = 0);
        run.OpenPack(0);
        LevelButton gift = run.Get<LevelButton>("LevelButton 29");

        Assert.Equal((true, false, false, false), Shown(gift));

        run.Progress.m_userMapInfo[0].SetMapData(29, 1);
        // Changing the progress does not redraw the button by itself in this test; SetData reads
        // the new value.
        gift.SetData();

        Assert.Equal((false, true, true, false), Shown(gift));
        Assert.Equal("30", gift.m_textLevel!.Value);
        Assert.Same(run.Script.m_imageSilver, gift.m_imageStar!.Sprite);
    }

    [Fact]
    public void ALockedLevelShowsTheLockAndIgnoresATap()
    {
        MainSceneRun run = Start(_ => { });
        run.OpenPack(0);
        // Nothing has been solved, so index 16 still has its default of -1.
        LevelButton locked = run.Get<LevelButton>("LevelButton 16");

        Assert.Equal((false, false, false, true), Shown(locked));

        run.Tap("LevelButton 16");

        Assert.Equal(ScreenType.MapScene, Static.s_screenType);
        Assert.True(run.Script.m_canvasMap!.ActiveSelf);
        Assert.Equal(0, Static.s_selectedMapId);
    }

    /// <summary>
    /// With five levels to a row, the focus row is the level's index / 5 + 2, so 12 gives 2 + 2 = 4
    /// and 60 gives 12 + 2 = 14. The case of -1 stands for a pack with nothing left to solve, which
    /// stays at the top with row 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0f)]
    [InlineData(12, 4, 127f)]
    [InlineData(60, 14, 1004f)]
    [InlineData(-1, 1, 0f)]
    public void TheLevelListScrollsToTheRowOfTheFirstLevelStillToSolve(int firstUnsolved, int row, float position)
    {
        MainSceneRun run = Start(progress =>
        {
            UserMapInfo pack = progress.m_userMapInfo[0];
            Set(pack, 0, 90, 2);
            if (firstUnsolved >= 0)
            {
                // Locks the tail again, then opens only its first level, as in a pack played in
                // order.
                Set(pack, firstUnsolved, 90, -1);
                pack.m_clearIndex[firstUnsolved] = 0;
            }
        });

        run.OpenPack(0);

        Assert.Equal(row, PanelLevel.FocusRow(run.Progress.m_userMapInfo[0].m_clearIndex));
        RectTransform content = run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_scrollLevelContent!;
        Assert.Equal(position, content.AnchoredPosition.Y, 2);
        // Past the row before it the list ends, and the list's last rows fill the view.
        if (firstUnsolved >= 0)
        {
            // The layout has to be brought up to date first, or the rectangles read below could be
            // stale.
            Canvas.ForceUpdateCanvases();
            Rect view = content.ParentRect!.ScreenRect;
            Rect next = ((RectTransform)run.Object($"LevelButton {firstUnsolved}").Transform).ScreenRect;
            Assert.True(next.Y >= view.Y && next.YMax <= view.YMax, $"level {firstUnsolved + 1} is off the list's view");
        }
    }

    [Fact]
    public void AClosedPackTellsHowManyMoreLevelsOpenItAndCloses()
    {
        MainSceneRun run = Start(progress =>
        {
            Set(progress.m_userMapInfo[0], 0, 90, 2);
            // Silver on purpose: these 90 must count as much as the gold ones.
            Set(progress.m_userMapInfo[1], 0, 90, 1);
            Set(progress.m_userMapInfo[2], 0, 20, 2);
            progress.m_userMapInfo[1].m_isOpen = progress.m_userMapInfo[2].m_isOpen = true;
        });

        run.OpenPack(3);

        Assert.True(run.Script.m_popupLock!.ActiveSelf);
        // The fourth pack needs 3 * 90 = 270 clears, and 90 + 90 + 20 = 200 are done, which leaves
        // 70.
        Assert.Equal("This pack opens when you have cleared more levels.\nLevels still to clear, in any star: 70", run.TextOf("Descript"));
        Assert.Equal(ScreenType.MainScene, Static.s_screenType);

        run.Tap("BtnClose");
        // Closing takes some simulated time, so the popup is checked only after it has passed.
        run.Host.Advance(0.3f);

        Assert.False(run.Script.m_popupLock.ActiveSelf);
    }

    [Fact]
    public void InHouseEntriesSitAfterTheLastOpenPackAndAtTheFocusRowOfTheLevelGrid()
    {
        MainSceneRun run = Start(progress =>
        {
            Set(progress.m_userMapInfo[0], 0, 12, 2);
            progress.m_userMapInfo[0].m_clearIndex[12] = 0;
            progress.m_userMapInfo[1].m_isOpen = true;
        });
        // The scene gets its in-house entries from the test: two bare objects, handed over before
        // the pack is opened.
        var banner = new GameObject("InHouseBanner");
        var entry = new GameObject("InHouseEntry");
        run.Script.m_inHouseBanner = banner.Transform;
        run.Script.m_inHouseObjects.Add(entry.Transform);

        run.OpenPack(0);
        run.Tap("BtnBackLevel");
        run.Host.Advance(0.5f);

        Assert.Same(run.Script.m_mapBtnsParent!.GameObject, banner.Parent);
        // Packs 0 and 1 are open and take the sibling places 0 and 1, so the banner follows at 2.
        Assert.Equal(2, banner.SiblingIndex);
        Assert.Same(run.Script.m_canvasMap!.GetComponent<CanvasMap>()!.m_scrollLevelContent!.GameObject, entry.Parent);
        // The first level to solve is index 12, whose focus row is 4; the entry takes the last of
        // that row's five places, index 19.
        Assert.Equal(4 * 5 - 1, entry.SiblingIndex);
    }

    /// <summary>
    /// Reads the four parts in the order gift, number, star, lock, so one tuple comparison also
    /// proves that the other parts are hidden.
    /// </summary>
    private static (bool Gift, bool Number, bool Star, bool Lock) Shown(LevelButton button) =>
        (button.m_imageGift!.GameObject.ActiveSelf, button.m_textLevel!.GameObject.ActiveSelf,
            button.m_imageStar!.GameObject.ActiveSelf, button.m_imageLock!.GameObject.ActiveSelf);
}
