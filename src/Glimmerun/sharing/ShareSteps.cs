using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>The steps the share buttons have in common: the screen to a file, the file to the share sheet, and a failure told.</summary>
public static class ShareSteps
{
    public const string SharedFileName = "shared img.png";
    public const string Subject = "Can you beat my score in Glimmerun";
    public const string Text = "Hey I've Been Playing Glimmerun!";

    /// <summary>The text that goes with a picture of a run's end: the score the player ran.</summary>
    public static string RunText(string score) => $"I ran {score} in Glimmerun!";
    public const string FailedMessage = "Could not share the picture.";

    static readonly WaitForSecondsRealtime MessageTime = new(3f);

    /// <summary>The whole screen to "shared img.png" in the temporary cache, then the share sheet with the score challenge; false when either failed.</summary>
    public static bool ShareScreen(Game game, string text = Text)
    {
        string path = Path.Combine(game.TemporaryCachePath, SharedFileName);
        var picture = Screenshots.TryWrite(game, path);
        return picture is not null && Open(game, new ShareRequest(path, Subject, text), picture);
    }

    /// <summary>Opens the share sheet; false, with a log line, when there is none or it would not open.</summary>
    public static bool Open(Game game, ShareRequest request, ScreenPicture picture)
    {
        if (game.ShareSheet is not { } sheet)
        {
            game.Log.Write("sharing: there is no share sheet");
            return false;
        }
        return sheet.Open(request with { Preview = picture });
    }

    /// <summary>Shows the failure message for a few seconds.</summary>
    public static IEnumerator TellFailure(UIText? message)
    {
        if (message is null) yield break;
        message.Text = FailedMessage;
        message.GameObject.SetActive(true);
        yield return MessageTime;
        if (message.Text == FailedMessage) message.Text = "";
    }
}
