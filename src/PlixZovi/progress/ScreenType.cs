namespace PlixZovi.Progress;

/// <summary>The screen the player is on.</summary>
public enum ScreenType
{
    /// <summary>The pack list.</summary>
    MainScene = 0,

    /// <summary>The level list of a pack.</summary>
    MapScene = 1,

    /// <summary>A pack level is played.</summary>
    GameScene = 2,

    /// <summary>The daily round is played.</summary>
    DailyScene = 3,

    DailyRankScene = 4,
}
