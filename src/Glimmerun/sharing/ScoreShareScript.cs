using System.Collections;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>
/// The end-of-run share button: hides the screen's buttons and texts, shares a picture of what is
/// left with a challenge, and puts the screen back once the game has the focus again.
/// </summary>
public sealed class ScoreShareScript : Behaviour
{
    public const string FlashParameter = "Flash";

    public GameObject? connectedUI, disconnectedUI;
    public GameObject? RestartBtn, MainMenuBtn, AdBtn, ShareBtn;
    public GameObject? ScoreTxtUI, CoinsTxtUI;
    public GameObject? NewHighScoreTxtMsg;
    /// <summary>Where a share that failed says so.</summary>
    public UIText? ShareFailedTxt;
    public bool isFlashing = true;
    public bool isProcessing;
    public bool isFocus;
    public bool WasConnected;
    public Animator? MyTextAnimator;

    static readonly WaitForEndOfFrame EndOfFrame = new();

    // What was showing when the share began, so that exactly that comes back.
    readonly List<GameObject> hidden = new();

    protected override void Start()
    {
        MyTextAnimator = NewHighScoreTxtMsg?.GetComponent<Animator>();
        // Sharing may never take the focus away; waiting for a change would then wait for ever.
        isFocus = Game.HasFocus;
    }

    protected override void Update()
    {
        if (MyTextAnimator is { IsActiveAndEnabled: true }) MyTextAnimator.SetBool(FlashParameter, isFlashing);
    }

    protected override void OnApplicationFocus(bool focused) => isFocus = focused;

    public void ShareBtnPress()
    {
        if (isProcessing) return;
        isFlashing = false;
        if (connectedUI is { ActiveSelf: true })
        {
            connectedUI.SetActive(false);
            WasConnected = true;
        }
        if (disconnectedUI is { ActiveSelf: true })
        {
            disconnectedUI.SetActive(false);
            WasConnected = false;
        }
        hidden.Clear();
        foreach (var element in new[] { RestartBtn, MainMenuBtn, AdBtn, ShareBtn, ScoreTxtUI, CoinsTxtUI })
        {
            if (element is not { ActiveSelf: true }) continue;
            element.SetActive(false);
            hidden.Add(element);
        }
        StartCoroutine(Share());
    }

    IEnumerator Share()
    {
        isProcessing = true;
        // The hidden elements are gone from the picture only once the frame has been drawn.
        yield return EndOfFrame;
        if (ShareSteps.ShareScreen(Game))
            yield return new WaitUntil(() => isFocus);
        else
            StartCoroutine(ShareSteps.TellFailure(ShareFailedTxt));
        Restore();
    }

    void Restore()
    {
        (WasConnected ? connectedUI : disconnectedUI)?.SetActive(true);
        isFlashing = true;
        foreach (var element in hidden) element.SetActive(true);
        hidden.Clear();
        isProcessing = false;
    }
}
