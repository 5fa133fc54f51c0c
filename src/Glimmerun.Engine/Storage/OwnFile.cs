namespace Glimmerun.Engine;

/// <summary>
/// A file the game writes whole for itself in the data folder (<c>prefs.json</c>, <c>settings.json</c>),
/// read once at start. A missing one is no problem; one that cannot be opened is left as it is and
/// never written over; one that is no regular file, is past its bound or holds what its owner cannot
/// read is moved aside, so a fresh one takes its place, or never written over when it cannot be moved.
/// Each of these is told in one line.
/// </summary>
public sealed class OwnFile(string path, string name, Log log, TimeProvider clock)
{
    public string Path { get; } = path;

    /// <summary>Set when the file on disk must not be replaced: it could not be read, nor moved aside.</summary>
    public bool MustNotReplace { get; private set; }

    /// <summary>
    /// The file's text; null when there is none to read: the file is missing, cannot be opened (<paramref name="unreadable"/> says what the game does
    /// instead) or is no regular file of at most <paramref name="maxBytes"/> (set aside as <see cref="SetAside"/> does).
    /// </summary>
    public ReadOnlyMemory<byte>? Read(int maxBytes, string unreadable, string kept, string stuck)
    {
        var read = BoundedFile.Read(Path, maxBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return null;
            case FileReadOutcome.Unreadable:
                // Saving now would overwrite what may still be a good file.
                MustNotReplace = true;
                log.Notice($"Cannot read {name.ToLowerInvariant()} file {Path} ({read.Problem}); {unreadable}.");
                return null;
            case FileReadOutcome.NotRegular or FileReadOutcome.TooLarge:
                SetAside(read.Problem, kept, stuck);
                return null;
            default:
                return read.Text;
        }
    }

    /// <summary>
    /// Moves the file aside as one that could not be read for <paramref name="reason"/>: <paramref name="kept"/>
    /// says what the game goes on with, <paramref name="stuck"/> what it does when the file cannot be moved either.
    /// </summary>
    public void SetAside(string reason, string kept, string stuck)
    {
        try
        {
            var aside = AtomicFile.MoveAside(Path, clock);
            log.Notice($"{name} file {Path} could not be read ({reason}); moved it to {aside} and {kept}.");
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            // Saving now would overwrite the only copy.
            MustNotReplace = true;
            log.Notice($"{name} file {Path} could not be read ({reason}) nor moved aside ({AtomicFile.Describe(e)}); {stuck}.");
        }
    }
}
