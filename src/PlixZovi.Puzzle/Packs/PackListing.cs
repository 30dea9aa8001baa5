namespace PlixZovi.Puzzle.Packs;

/// <summary>One pack of the pack list: its file name, the name shown for it and its colour as #RRGGBB.</summary>
public sealed record PackListing(string FileName, string Name, string Colour);
