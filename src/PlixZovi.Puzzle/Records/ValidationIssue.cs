namespace PlixZovi.Puzzle.Records;

/// <summary>One broken rule of a level record, at a cell number (-1 when no single cell is at fault).</summary>
public readonly record struct ValidationIssue(ValidationRule Rule, int Cell, string Message)
{
    public override string ToString() => Cell >= 0 ? $"{Rule} at cell {Cell}: {Message}" : $"{Rule}: {Message}";
}
