namespace Glimmerun.Engine;

/// <summary>The host's screen: what was drawn, read back as a picture, and pictures encoded as PNG.</summary>
public interface IScreenCapture
{
    /// <summary>The whole frame as the player sees it now, at <paramref name="sizeFactor"/> times the screen's resolution.</summary>
    ScreenPicture Capture(int sizeFactor = 1);

    byte[] EncodePng(ScreenPicture picture);
}
