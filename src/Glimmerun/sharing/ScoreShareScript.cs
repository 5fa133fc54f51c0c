using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Sharing;

/// <summary>
/// The end-of-run share button: hides the screen's buttons and texts and the game services' status,
/// shares a picture of what is left with the score ran, and puts the screen back once the game has
/// the focus again.
/// </summary>
public sealed class ScoreShareScript : Behaviour
{
    public const string FlashParameter = "Flash";

    public GameObject? connectedUI, disconnectedUI;
    public GameObject? RestartBtn, MainMenuBtn, AdBtn, ShareBtn, ReplayBtn;
    public GameObject? ScoreTxtUI, CoinsTxtUI;
    /// <summary>The services' status lines ("Logged In.." and the cloud's), which say nothing of the run.</summary>
    public GameObject? ServicesStatusUI;
    /// <summary>The run's final score as the panel shows it, for the shared text.</summary>
    public UIText? FinalScoreTxt;
    /// <summary>The panel, laid out for the picture while it is taken: ended under the runner and a line with the game's name and the day.</summary>
    public UIRect? PanelRect, PictureFooter, ScoresBottom;
    public UIText? PictureLine, NewHighScoreTxt;
    public float footerGap, bottomMargin;
    Vector2 panelSize;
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
        foreach (var element in new[] { RestartBtn, MainMenuBtn, ReplayBtn, AdBtn, ShareBtn, ScoreTxtUI, CoinsTxtUI, ServicesStatusUI })
        {
            if (element is not { ActiveSelf: true }) continue;
            element.SetActive(false);
            hidden.Add(element);
        }
        LayOutForPicture();
        StartCoroutine(Share());
    }

    IEnumerator Share()
    {
        isProcessing = true;
        // The hidden elements are gone from the picture only once the frame has been drawn.
        yield return EndOfFrame;
        if (ShareSteps.ShareScreen(Game, ShareSteps.RunText(FinalScoreTxt?.Text ?? "0")))
            yield return new WaitUntil(() => isFocus);
        else
            StartCoroutine(ShareSteps.TellFailure(ShareFailedTxt));
        Restore();
    }

    void LayOutForPicture()
    {
        if (PanelRect is null || PictureFooter is null || ScoresBottom is null) return;
        float top = PanelRect.ScreenRect.Y;
        var last = NewHighScoreTxt is { Text.Length: > 0 } message ? message.GameObject.RequireComponent<UIRect>() : ScoresBottom;
        var (_, y, _, h) = last.ScreenRect;
        float footerY = y + h - top + footerGap;
        PictureFooter.Offset = new Vector2(0f, footerY);
        if (PictureLine is not null)
            PictureLine.Text = "Glimmerun · " + (DailyCourse.Day ?? DailyCourse.Today).ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        PictureFooter.GameObject.SetActive(true);
        panelSize = PanelRect.Size;
        PanelRect.Size = new Vector2(panelSize.X, footerY + PictureFooter.Size.Y + bottomMargin);
    }

    void Restore()
    {
        (WasConnected ? connectedUI : disconnectedUI)?.SetActive(true);
        isFlashing = true;
        foreach (var element in hidden) element.SetActive(true);
        hidden.Clear();
        if (PanelRect is not null && PictureFooter is not null)
        {
            PanelRect.Size = panelSize;
            PictureFooter.GameObject.SetActive(false);
        }
        isProcessing = false;
    }
}
