namespace Glimmerun.Engine;

/// <summary>A file to share, with a subject and a text; the title heads the panel when given; the preview is the file's picture.</summary>
public sealed record ShareRequest(string FilePath, string Subject, string Text, string? Title = null)
{
    public ScreenPicture? Preview { get; init; }
}

/// <summary>
/// Shares a file with other programs. Opening it takes the focus from the game; the game has the
/// focus again when the player is done with it.
/// </summary>
public interface IShareSheet
{
    /// <summary>False, with a line in the log, when it could not open.</summary>
    bool Open(ShareRequest request);
}

/// <summary>The system clipboard, through the host.</summary>
public interface IClipboard
{
    bool SetText(string text);
}

/// <summary>A clipboard of its own for a host without a system one (tests, the headless host).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
