using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>
/// The unlock screen's share button: a screenshot at twice the screen's size without the screen's
/// buttons (and so without the focus outline), shared with a word about the new characters.
/// </summary>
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
    /// <summary>What the picture leaves out: the buttons and the line that tells a failed share.</summary>
    public GameObject[] HiddenInPicture = [];

    readonly List<GameObject> hidden = new();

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
        hidden.Clear();
        foreach (var element in HiddenInPicture)
        {
            if (!element.ActiveSelf) continue;
            element.SetActive(false);
            hidden.Add(element);
        }
        // Gone from the picture only once the frame has been drawn without them.
        yield return EndOfFrame;
        string path = Path.Combine(Game.PersistentDataPath, ScreenshotFileName);
        var picture = Screenshots.TryWrite(Game, path, SizeFactor);
        foreach (var element in hidden) element.SetActive(true);
        hidden.Clear();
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
