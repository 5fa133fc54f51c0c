namespace Glimmerun.Engine;

/// <summary>The engine's screenshot: the screen captured, encoded as PNG and written to a file.</summary>
public static class Screenshots
{
    /// <summary>Writes the screen to <paramref name="path"/>, replacing any earlier file; null, with a log line, when it cannot.</summary>
    public static ScreenPicture? TryWrite(Game game, string path, int sizeFactor = 1)
    {
        if (game.Screen is not { } screen)
        {
            game.Log.Write($"sharing: this host has no screen to capture for {path}");
            return null;
        }
        var picture = screen.Capture(sizeFactor);
        return AppFolders.TryWriteAll(path, screen.EncodePng(picture), game.Log) ? picture : null;
    }
}
