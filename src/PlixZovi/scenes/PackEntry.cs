using PlixZovi.Engine.Core;

namespace PlixZovi.Scenes;

/// <summary>One pack of the shipped pack list: its place, its file, its display name and its colour.</summary>
internal sealed record PackEntry(int Index, string FileName, string Name, Color Color);
