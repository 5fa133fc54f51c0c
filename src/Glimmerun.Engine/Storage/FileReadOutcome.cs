namespace Glimmerun.Engine;

/// <summary>How reading a small data file went.</summary>
public enum FileReadOutcome
{
    /// <summary>Nothing is there: a first start.</summary>
    Missing,
    Read,
    /// <summary>A pipe, a device or a socket: not opened, so it can be set aside.</summary>
    NotRegular,
    /// <summary>Larger than any real file of its kind: not read, so it can be set aside.</summary>
    TooLarge,
    /// <summary>There but not readable (permissions, a failing disk): it must be left as it is.</summary>
    Unreadable,
}
