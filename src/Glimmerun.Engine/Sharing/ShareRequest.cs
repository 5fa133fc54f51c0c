namespace Glimmerun.Engine;

/// <summary>A file to share, with a subject and a text; the title heads the panel when given; the preview is the file's picture.</summary>
public sealed record ShareRequest(string FilePath, string Subject, string Text, string? Title = null)
{
    public ScreenPicture? Preview { get; init; }
}
