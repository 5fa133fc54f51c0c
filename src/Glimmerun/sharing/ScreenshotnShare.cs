using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>A plain share button: the screen as it is, shared with the score challenge.</summary>
public sealed class ScreenshotnShare : Behaviour
{
    /// <summary>Where a share that failed says so.</summary>
    public UIText? ShareFailedTxt;

    static readonly WaitForEndOfFrame EndOfFrame = new();

    public void ShareButtonPressed() => StartCoroutine(Share());

    IEnumerator Share()
    {
        yield return EndOfFrame;
        if (!ShareSteps.ShareScreen(Game)) StartCoroutine(ShareSteps.TellFailure(ShareFailedTxt));
    }
}
