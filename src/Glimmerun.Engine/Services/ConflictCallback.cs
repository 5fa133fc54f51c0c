namespace Glimmerun.Engine;

/// <summary>Two versions of a saved game exist; either data may be absent.</summary>
public delegate void ConflictCallback(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData);
