namespace PlixZovi.Puzzle.Solving;

/// <summary>What a design is as a puzzle, judged from its end points alone.</summary>
public enum DesignOutcome
{
    /// <summary>Not a playable level: it breaks a rule, or nothing covers it.</summary>
    None,

    /// <summary>Exactly one solution: the lines painted.</summary>
    Unique,

    /// <summary>At least two solutions.</summary>
    Several,

    /// <summary>The search was cancelled or ran out before it could say.</summary>
    Unknown,
}
