/*
 * Checks the rules that the daily draw of levels keeps over three years of days, and pins one
 * day's draw to exact ids.
 */
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Tests.Rules;

public sealed class DailyLevelsTests
{
    [Fact]
    public void EveryDayHasFiveLevelsOfFiveDifferentPacksEasiestFirstAndNoTutorial()
    {
        var start = new DateOnly(2026, 1, 1);
        var seen = new HashSet<string>();
        for (int day = 0; day < 3 * 365; day++)
        {
            IReadOnlyList<int> ids = DailyLevels.For(new Period(start.AddDays(day).DayNumber));
            Assert.Equal(DailyLevels.Count, ids.Count);
            Assert.All(ids, id => Assert.InRange(id, 0, DailyLevels.PackCount * DailyLevels.LevelsPerPack - 1));
            // Integer division turns a level id into its pack number, since each pack owns
            // LevelsPerPack consecutive ids.
            int[] packs = [.. ids.Select(id => id / DailyLevels.LevelsPerPack)];
            // Equal to its own sorted copy means ascending, which still lets a pack appear twice;
            // the next check rules that out.
            Assert.Equal(packs.Order(), packs);
            Assert.Equal(DailyLevels.Count, packs.Distinct().Count());
            Assert.DoesNotContain(0, ids);
            Assert.DoesNotContain(2, ids);
            seen.Add(string.Join(',', ids));
        }
        // Days do not repeat one another.
        Assert.True(seen.Count > 3 * 365 - 5);
    }

    [Fact]
    public void TheDrawNeverChangesSoEveryServerAgreesOnADay()
    {
        // Pinned: servers of different versions behind one address must hand out the same levels.
        Assert.Equal([229, 308, 750, 1098, 1222], DailyLevels.For(Period.At(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero))));
    }
}
