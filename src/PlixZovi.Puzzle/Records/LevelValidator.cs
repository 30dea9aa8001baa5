/*
 * Runs a record through several passes that all add to one issue list, so one call reports many
 * faults and an empty list means valid. The first pass checks each cell alone and marks the sound
 * coloured ones in usable; the later passes rely on that array and must stay after it. Next come
 * the end points per colour, then the agreement of links between cells, then a walk from each
 * Start that fills reached. The last pass reports usable cells that no walk touched.
 */
using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Records;

/// <summary>
/// Checks a level record against the rules of a playable level and reports every broken one
/// with the cell number, so a bad pack entry can be found at once. It checks the record only;
/// whether the puzzle has one solution is the solver's question.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Highest colour number a cell may have. The per-colour arrays get one slot more, so that a
    /// colour can be used directly as index; slot 0 stays empty.
    /// </summary>
    public const int MaxColour = 20;

    /// <summary>Validates record text, reporting unreadable text as <see cref="ValidationRule.Malformed"/>.</summary>
    public static IReadOnlyList<ValidationIssue> Validate(string json)
    {
        LevelRecord record;
        try
        {
            record = LevelRecordJson.Read(json);
        }
        catch (LevelFormatException e)
        {
            // Unreadable text gives this single issue, since there is no record to check further.
            return [new ValidationIssue(ValidationRule.Malformed, e.Cell, e.Message)];
        }

        return Validate(record);
    }

    public static IReadOnlyList<ValidationIssue> Validate(LevelRecord record)
    {
        var issues = new List<ValidationIssue>();
        IReadOnlyList<LevelEntry> m = record.Entries;
        int count = m.Count;
        // A wrong count does not end the check. The passes below run to the actual count, not to
        // CellCount, so short and long records are both handled.
        if (count != OffsetLattice.CellCount)
        {
            issues.Add(new(ValidationRule.WrongEntryCount, -1, $"\"m\" holds {count} entries, not {OffsetLattice.CellCount}."));
        }

        // The cast turns a negative number into a huge one, so a single comparison rejects both -1
        // and numbers past the end. It tests against the actual count: in a record of 300 entries,
        // link 350 has no cell even though the board has that position.
        bool HasCell(int n) => (uint)n < (uint)count && m[n].HoldsCell;

        // Per-cell checks.
        var usable = new bool[count];
        for (int n = 0; n < count; n++)
        {
            LevelEntry e = m[n];
            // Blank positions are skipped and stay unusable, whatever their status and links hold.
            if (!e.HoldsCell)
            {
                continue;
            }

            bool ok = true;
            if (e.Type is < 0 or > (int)TileType.Empty)
            {
                issues.Add(new(ValidationRule.ValueOutOfRange, n, $"type {e.Type} is neither Normal (0) nor Empty (1)."));
                ok = false;
            }

            if (e.Status is < 0 or > (int)TileStatus.End)
            {
                issues.Add(new(ValidationRule.ValueOutOfRange, n, $"status {e.Status} is not Start, Mid or End."));
                ok = false;
            }

            if (e.Color is < 0 or > MaxColour)
            {
                issues.Add(new(ValidationRule.ValueOutOfRange, n, $"colour {e.Color} is outside 0..{MaxColour}."));
                ok = false;
            }

            foreach ((int link, string name) in new[] { (e.Next, "next"), (e.Previous, "previous") })
            {
                if (link == OffsetLattice.NoCell)
                {
                    continue;
                }

                if (!OffsetLattice.IsCell(link))
                {
                    issues.Add(new(ValidationRule.LinkOutOfRange, n, $"{name} link {link} is outside 0..{OffsetLattice.CellCount - 1}."));
                    ok = false;
                }
                else if (!HasCell(link))
                {
                    issues.Add(new(ValidationRule.LinkToMissingCell, n, $"{name} link {link} points at a position without a cell."));
                    ok = false;
                }
            }

            if (e.Type == (int)TileType.Empty)
            {
                if (e.Color != 0 || e.Next != OffsetLattice.NoCell || e.Previous != OffsetLattice.NoCell || e.Status != (int)TileStatus.Mid)
                {
                    issues.Add(new(ValidationRule.EmptyCellOnPath, n, "an Empty cell must be a Mid cell without colour or links."));
                }

                // Even a correct Empty cell is marked unusable, because it has no colour and no
                // place in a chain; the later passes would otherwise report its missing links.
                ok = false;
            }

            // A usable cell is Normal, has a colour from 1 to 20 and a known status, and each of
            // its links is either NoCell or the number of a position that holds a cell. The later
            // passes index by colour and by link on the strength of this.
            usable[n] = ok;
        }

        // End points per colour.
        var starts = new List<int>[MaxColour + 1];
        var ends = new List<int>[MaxColour + 1];
        for (int k = 0; k <= MaxColour; k++)
        {
            starts[k] = [];
            ends[k] = [];
        }

        // Sorted, so that issues come out in colour order.
        var coloursUsed = new SortedSet<int>();
        for (int n = 0; n < count; n++)
        {
            LevelEntry e = m[n];
            // A Start or End that failed the first pass is not counted, so its colour can also be
            // reported for a missing end point.
            if (!usable[n] || e.Color is < 1 or > MaxColour)
            {
                continue;
            }

            coloursUsed.Add(e.Color);
            if (e.Status == (int)TileStatus.Start)
            {
                starts[e.Color].Add(n);
            }
            else if (e.Status == (int)TileStatus.End)
            {
                ends[e.Color].Add(n);
            }
        }

        if (coloursUsed.Count == 0)
        {
            issues.Add(new(ValidationRule.NoColours, -1, "the level has no coloured cells."));
        }

        foreach (int k in coloursUsed)
        {
            if (starts[k].Count == 1 && ends[k].Count == 1)
            {
                continue;
            }

            string what = $"colour {k} has {starts[k].Count} Start and {ends[k].Count} End end points, not one of each.";
            var at = starts[k].Concat(ends[k]).ToList();
            // A colour with only Mid cells has no end point to attach the issue to, so its
            // lowest-numbered usable cell stands in. First always finds one, because k was taken
            // from such a cell.
            if (at.Count == 0)
            {
                at.Add(Enumerable.Range(0, count).First(n => usable[n] && m[n].Color == k));
            }

            // Each end point gets the same message: with Starts at 10 and 40 and no End, the issue
            // appears once for 10 and once for 40.
            foreach (int n in at)
            {
                issues.Add(new(ValidationRule.EndPointCount, n, what));
            }
        }

        // Link agreement and steps, cell by cell.
        for (int n = 0; n < count; n++)
        {
            if (!usable[n])
            {
                continue;
            }

            LevelEntry e = m[n];
            if (e.Status == (int)TileStatus.Start && e.Previous != OffsetLattice.NoCell)
            {
                issues.Add(new(ValidationRule.BrokenChain, n, "a Start end point has a previous link."));
            }

            if (e.Status == (int)TileStatus.End && e.Next != OffsetLattice.NoCell)
            {
                issues.Add(new(ValidationRule.BrokenChain, n, "an End end point has a next link."));
            }

            // Together these four tests demand that a Start has only a next link, an End only a
            // previous one and a Mid both. A path of a single cell therefore fails.
            if (e.Status != (int)TileStatus.End && e.Next == OffsetLattice.NoCell)
            {
                issues.Add(new(ValidationRule.BrokenChain, n, "the chain stops here: no next link before the End."));
            }

            if (e.Status != (int)TileStatus.Start && e.Previous == OffsetLattice.NoCell)
            {
                issues.Add(new(ValidationRule.BrokenChain, n, "no previous link on a cell after the Start."));
            }

            if (e.Next != OffsetLattice.NoCell && HasCell(e.Next))
            {
                // The target holds a cell but need not be usable. A link onto an Empty cell, for
                // example, is reported here as a colour mismatch.
                int t = e.Next;
                if (!OffsetLattice.AreNeighbours(n, t))
                {
                    issues.Add(new(ValidationRule.NotNeighbours, n, $"the chain steps to cell {t}, which does not touch this cell."));
                }

                if (m[t].Color != e.Color)
                {
                    issues.Add(new(ValidationRule.ColourMismatch, n, $"the chain of colour {e.Color} steps onto cell {t} of colour {m[t].Color}."));
                }

                if (m[t].Previous != n)
                {
                    issues.Add(new(ValidationRule.BrokenChain, n, $"next link {t} does not link back: its previous is {m[t].Previous}."));
                }
            }

            // Only the agreement of the two links is tested backwards; touching and colour are
            // tested from the previous cell's own next link, when that cell is usable.
            if (e.Previous != OffsetLattice.NoCell && HasCell(e.Previous) && m[e.Previous].Next != n)
            {
                issues.Add(new(ValidationRule.BrokenChain, n, $"previous link {e.Previous} does not link forward: its next is {m[e.Previous].Next}."));
            }
        }

        // Walk each chain from its Start; whatever is not reached is off the solution.
        var reached = new bool[count];
        foreach (int k in coloursUsed)
        {
            foreach (int start in starts[k])
            {
                int at = start;
                // Kept per walk, unlike reached, so that two Starts running into the same cells do
                // not count as a loop. It also bounds the walk: with links 5, 6, 7 and back to 6,
                // the second visit to 6 is reported and ends it.
                var seen = new HashSet<int>();
                while (true)
                {
                    if (!seen.Add(at))
                    {
                        issues.Add(new(ValidationRule.LoopingChain, at, $"the chain of colour {k} from cell {start} comes back to this cell."));
                        break;
                    }

                    reached[at] = true;
                    int next = m[at].Next;
                    // Stops without an issue, since this is either the chain's normal end or a
                    // break that an earlier pass has reported. Cells beyond a break stay
                    // unreached.
                    if (next == OffsetLattice.NoCell || !HasCell(next) || !usable[next] || m[next].Color != k)
                    {
                        break;
                    }

                    at = next;
                }
            }
        }

        for (int n = 0; n < count; n++)
        {
            // Catches what the link tests accept: a closed ring of Mid cells agrees link by link,
            // yet no Start leads into it. Unusable cells are left out, having been reported
            // already or being Empty.
            if (usable[n] && m[n].Type == (int)TileType.Normal && !reached[n])
            {
                issues.Add(new(ValidationRule.OffSolutionPath, n, $"this Normal cell of colour {m[n].Color} is on no solution path from a Start."));
            }
        }

        return issues;
    }

    /// <summary>
    /// Runs the full check and discards the issues; a caller that also wants the reasons should
    /// call Validate once instead.
    /// </summary>
    public static bool IsValid(LevelRecord record) => Validate(record).Count == 0;
}
