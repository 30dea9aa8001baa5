/*
 * Checks that the editor's badge judges the design again as it is painted, going from None to
 * Unique to Several and back to None after a reset. Judging takes a number of frames, so Settled
 * steps the host until the badge is done before a verdict is read.
 */
using PlixZovi.Editor;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Tests.Editor;

public sealed class VerdictBadgeTests
{
    // Up-right and down-right steps from a middle cell: the lattice's square axes.
    private static int At(int a, int b)
    {
        // Column 6 of row 8, cell 158, far enough from the edges for the few steps the test takes.
        int cell = 19 * 8 + 6;
        for (int i = 0; i < a; i++)
        {
            cell = OffsetLattice.Step(cell, 0);
        }
        for (int i = 0; i < b; i++)
        {
            cell = OffsetLattice.Step(cell, 3);
        }
        return cell;
    }

    private static DesignVerdict Settled(EditorScreen editor, VerdictBadge badge)
    {
        // The condition itself steps the host, since judging would not finish without frames. The
        // assert makes a judgement that never ends fail here and not return an old verdict.
        Assert.True(editor.RunUntil(() => { editor.Host.Step(); return !badge.IsJudging; }));
        return badge.Verdict!;
    }

    [Fact]
    public void TheBadgeFollowsThePaintingFromNoneToUniqueToSeveral()
    {
        using var editor = new EditorScreen();
        VerdictBadge badge = editor.Screen.GetComponentInChildren<VerdictBadge>()!;
        Assert.Equal(VerdictBadge.ObjectName, badge.GameObject.Name);
        Assert.Equal(DesignOutcome.None, Settled(editor, badge).Outcome);

        editor.Choose(1);
        editor.Press(At(0, 0));
        editor.Move(At(1, 0), At(2, 0));
        // Mid-stroke the line has no second end point yet.
        Assert.Contains("unpaired", Settled(editor, badge).Reason);
        editor.Lift();
        Assert.Equal(DesignOutcome.Unique, Settled(editor, badge).Outcome);
        Assert.StartsWith("Unique", badge.m_text!.Value);

        // Continues from the line's end to fill a patch of three by three cells. The same two ends
        // can also be joined over the same nine cells by the mirrored route, so the design has
        // more than one solution.
        editor.Stroke(At(2, 0), At(2, 1), At(1, 1), At(0, 1), At(0, 2), At(1, 2), At(2, 2));
        DesignVerdict several = Settled(editor, badge);
        Assert.Equal(DesignOutcome.Several, several.Outcome);
        Assert.All(editor.Board.m_tiles, tile => Assert.Equal(several.Cells.Contains(tile.m_tileNum), tile.m_unblockImage.ActiveSelf));

        editor.Screen.OnReset();
        Assert.Equal(DesignOutcome.None, Settled(editor, badge).Outcome);
        Assert.All(editor.Board.m_tiles, tile => Assert.False(tile.m_unblockImage.ActiveSelf));
    }
}
