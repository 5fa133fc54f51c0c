using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>The unlock screen's share button: a screenshot at twice the screen's size, shared with a word about the new characters.</summary>
public sealed class ScoreShareScriptCharacters : Behaviour
{
    public const string ScreenshotFileName = "screenshot.png";
    public const string ExtraText = "I have unlocked new characters!!";
    public const string ChooserTitle = "Share your progress";
    public const int SizeFactor = 2;

    public bool isProcessing;
    public bool isFocus;
    /// <summary>Where a share that failed says so.</summary>
    public UIText? ShareFailedTxt;

    static readonly WaitForEndOfFrame EndOfFrame = new();
    static readonly WaitForSecondsRealtime AfterScreenshot = new(0.15f);
    static readonly WaitForSecondsRealtime AfterChooser = new(1f);

    protected override void Start() => isFocus = Game.HasFocus;

    protected override void OnApplicationFocus(bool focused) => isFocus = focused;

    public void ShareBtnPress()
    {
        if (isProcessing) return;
        StartCoroutine(Share());
    }

    IEnumerator Share()
    {
        isProcessing = true;
        yield return EndOfFrame;
        string path = Path.Combine(Game.PersistentDataPath, ScreenshotFileName);
        var picture = Screenshots.TryWrite(Game, path, SizeFactor);
        yield return AfterScreenshot;
        if (picture is null || !ShareSteps.Open(Game, new ShareRequest(path, "", ExtraText, ChooserTitle), picture))
        {
            StartCoroutine(ShareSteps.TellFailure(ShareFailedTxt));
            isProcessing = false;
            yield break;
        }
        yield return AfterChooser;
        yield return new WaitUntil(() => isFocus);
        isProcessing = false;
    }
}
