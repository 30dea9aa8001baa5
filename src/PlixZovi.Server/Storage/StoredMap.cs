namespace PlixZovi.Server.Storage;

/// <summary>A map as listed: its id, its name and its map data.</summary>
public sealed record StoredMap(int Id, string Name, string MapData);
