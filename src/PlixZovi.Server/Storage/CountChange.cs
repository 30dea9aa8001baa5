namespace PlixZovi.Server.Storage;

/// <summary>Players added to (or taken from) one bucket of <see cref="ScoreBuckets"/>.</summary>
public readonly record struct CountChange(int Level, int Bucket, int Players);
