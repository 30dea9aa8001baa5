/*
 * Checks that each validation rule is reported, and at the right cell. Most tests start from the
 * small level of Good, replace a few entries through Broken and look for one rule and cell with
 * AssertReports. That helper accepts further issues, because a single bad entry often breaks
 * several rules at once.
 */
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Puzzle.Tests.Records;

public sealed class LevelValidatorTests
{
    // A good level: colour 1 on cells 0-1, colour 2 on 19-20-21, an Empty cell at 40.
    private static LevelRecord Good() => LevelRecordBuilder.FromPaths(
        [new SolutionPath(1, [0, 1]), new SolutionPath(2, [19, 20, 21])],
        emptyCells: [40]);

    /// <summary>
    /// Keys are cell numbers, and naming a cell twice makes ToDictionary throw. Good builds a new
    /// record on each call, so changes do not leak between tests.
    /// </summary>
    private static LevelRecord Broken(params (int Cell, LevelEntry Entry)[] changes) =>
        Good().With(changes.ToDictionary(c => c.Cell, c => c.Entry));

    private static void AssertReports(LevelRecord record, ValidationRule rule, int cell)
    {
        var issues = LevelValidator.Validate(record);
        Assert.Contains(issues, i => i.Rule == rule && i.Cell == cell);
    }

    [Fact]
    public void AGoodLevelHasNoIssues()
    {
        Assert.Empty(LevelValidator.Validate(Good()));
        Assert.True(LevelValidator.IsValid(Good()));
    }

    /// <summary>
    /// 360 entries are one short of the board. The issue concerns the whole record, so its cell is
    /// -1.
    /// </summary>
    [Fact]
    public void WrongEntryCount()
    {
        var record = new LevelRecord(7, 0, 0, Good().Entries.Take(360));
        var issues = LevelValidator.Validate(record);
        Assert.Contains(issues, i => i.Rule == ValidationRule.WrongEntryCount && i.Cell == -1);
    }

    /// <summary>
    /// The text overload turns a parse failure into a single issue rather than an exception. Its
    /// cell is the index of the bad entry, here the second, which has three numbers.
    /// </summary>
    [Fact]
    public void MalformedText()
    {
        var issues = LevelValidator.Validate("{\"c\":7,\"m\":[[0,1,0,-1,-1],[0,1,0]]}");
        Assert.Equal(ValidationRule.Malformed, Assert.Single(issues).Rule);
        Assert.Equal(1, issues[0].Cell);
    }

    /// <summary>
    /// Each line spoils one number of cell 1's entry: colour 21, then the second number 5, then the
    /// first number 3.
    /// </summary>
    [Fact]
    public void ValueOutOfRange()
    {
        AssertReports(Broken((1, new LevelEntry(0, 2, 21, -1, 0))), ValidationRule.ValueOutOfRange, 1);
        AssertReports(Broken((1, new LevelEntry(0, 5, 1, -1, 0))), ValidationRule.ValueOutOfRange, 1);
        AssertReports(Broken((1, new LevelEntry(3, 2, 1, -1, 0))), ValidationRule.ValueOutOfRange, 1);
    }

    /// <summary>
    /// The last cell is 360, so 361 is just past the board. Of the negative numbers, -1 means no
    /// link and -7 is an error.
    /// </summary>
    [Fact]
    public void LinkOutOfRange()
    {
        AssertReports(Broken((0, new LevelEntry(0, 0, 1, 361, -1))), ValidationRule.LinkOutOfRange, 0);
        AssertReports(Broken((1, new LevelEntry(0, 2, 1, -1, -7))), ValidationRule.LinkOutOfRange, 1);
    }

    /// <summary>
    /// 100 is a cell of the board, so the link is in range, but no line has a cell there.
    /// </summary>
    [Fact]
    public void LinkToMissingCell()
    {
        AssertReports(Broken((21, new LevelEntry(0, 2, 2, 100, 20))), ValidationRule.LinkToMissingCell, 21);
    }

    /// <summary>
    /// A colour needs one Start and one End. When the count is wrong, the issue is raised at each
    /// end point of that colour, hence both 19 and 21.
    /// </summary>
    [Fact]
    public void EndPointCount()
    {
        // Colour 2's End made a second Start.
        var record = Broken((21, new LevelEntry(0, 0, 2, -1, 20)));
        AssertReports(record, ValidationRule.EndPointCount, 19);
        AssertReports(record, ValidationRule.EndPointCount, 21);

        // A lone cell of colour 3.
        AssertReports(Broken((100, new LevelEntry(0, 0, 3, -1, -1))), ValidationRule.EndPointCount, 100);
    }

    /// <summary>
    /// Links must agree in both directions. A one-sided link is reported at the cell that points
    /// forward (19), a chain that stops early at the cell where it stops (20).
    /// </summary>
    [Fact]
    public void BrokenChain()
    {
        // 20's previous no longer links back to 19.
        AssertReports(Broken((20, new LevelEntry(0, 1, 2, 21, -1))), ValidationRule.BrokenChain, 19);
        // A Mid cell whose chain stops.
        AssertReports(Broken((20, new LevelEntry(0, 1, 2, -1, 19))), ValidationRule.BrokenChain, 20);
    }

    [Fact]
    public void LoopingChain()
    {
        // 19 -> 20 -> 38 -> 19: cells 20 (1,1) and 38 (0,2) touch, and 38 and 19 (0,1) do not,
        // but the loop is what counts here.
        var record = LevelRecordBuilder.FromPaths([new SolutionPath(1, [0, 1])]).With(new Dictionary<int, LevelEntry>
        {
            [19] = new(0, 0, 2, 20, -1),
            [20] = new(0, 1, 2, 39, 19),
            [39] = new(0, 1, 2, 21, 20),
            [21] = new(0, 1, 2, 20, 39),
            [58] = new(0, 2, 2, -1, -1),
        });
        // Following the next links from 19 gives 20, 39, 21 and then 20 again, so the issue lands
        // on the first cell met twice. The unlinked End at 58 gives colour 2 its pair of end
        // points.
        AssertReports(record, ValidationRule.LoopingChain, 20);
    }

    /// <summary>
    /// The links themselves agree here; only the distance is wrong, and it is reported at the cell
    /// the step leaves.
    /// </summary>
    [Fact]
    public void NotNeighbours()
    {
        // 0 -> 2: (0,0) and (2,0) are in columns two apart.
        var record = LevelRecordBuilder.FromPaths([new SolutionPath(1, [0, 2])]);
        AssertReports(record, ValidationRule.NotNeighbours, 0);
        Assert.False(OffsetLattice.AreNeighbours(0, 2));
    }

    /// <summary>
    /// The links stay intact and only cell 20 changes to colour 1, so the step from 19 joins two
    /// colours.
    /// </summary>
    [Fact]
    public void ColourMismatch()
    {
        AssertReports(Broken((20, new LevelEntry(0, 1, 1, 21, 19))), ValidationRule.ColourMismatch, 19);
    }

    [Fact]
    public void OffSolutionPath()
    {
        // A Mid cell of colour 2 chained to nothing.
        AssertReports(Broken((200, new LevelEntry(0, 1, 2, -1, -1))), ValidationRule.OffSolutionPath, 200);
    }

    /// <summary>
    /// A first number of 1 marks an Empty cell, which may not carry a colour, here 4.
    /// </summary>
    [Fact]
    public void EmptyCellOnPath()
    {
        AssertReports(Broken((40, new LevelEntry(1, 1, 4, -1, -1))), ValidationRule.EmptyCellOnPath, 40);
    }

    [Fact]
    public void NoColours()
    {
        var issues = LevelValidator.Validate(LevelRecord.CreateBlank());
        Assert.Contains(issues, i => i.Rule == ValidationRule.NoColours);
    }

    /// <summary>
    /// Validation goes on after the first issue, so three unrelated faults all show up in one pass.
    /// </summary>
    [Fact]
    public void EveryBrokenRuleIsReported()
    {
        var record = Broken(
            (0, new LevelEntry(0, 0, 1, 400, -1)),
            (40, new LevelEntry(1, 1, 4, -1, -1)),
            (200, new LevelEntry(0, 1, 2, -1, -1)));
        var rules = LevelValidator.Validate(record).Select(i => i.Rule).ToHashSet();
        Assert.Contains(ValidationRule.LinkOutOfRange, rules);
        Assert.Contains(ValidationRule.EmptyCellOnPath, rules);
        Assert.Contains(ValidationRule.OffSolutionPath, rules);
    }
}
