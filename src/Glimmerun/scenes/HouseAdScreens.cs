using System.Globalization;
using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using static Glimmerun.Scenes.HouseAdTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// How the house-ad network shows an ad: a question first, then a full-screen card that shows off a
/// runner with a tip and can be closed once its countdown has run out, then what the ad paid.
/// Escape closes the card early, which pays nothing.
/// </summary>
public sealed class HouseAdScreens : IHouseAdScreens
{
    public const string RewardQuestion = "Watch a short ad for coins?";
    public const string PlainQuestion = "Watch a short ad?";
    public const string ClosedEarly = "The ad was closed early: no coins this time.";
    public const string ThanksForWatching = "Thanks for watching!";

    /// <summary>The runners the card shows off in turn, each with a tip; {0} in a tip is the player's jump keys.</summary>
    static readonly (CharacterLook Look, string Title, string Tip)[] Showcase =
    [
        (CharacterLook.Princess, "The Princess runs the night", "Tip: hold the click{0} for a higher jump."),
        (CharacterLook.Alien, "The Alien has landed", "Tip: click{1} again in the air for a double jump."),
        (CharacterLook.Zombie, "The Zombie never stops", "Tip: land on skeletons and cannon balls to knock them out."),
        (CharacterLook.Robot, "The Robot is built to run", "Tip: every 100 gems of one colour make a coin."),
    ];

    /// <summary>The tip with the jump keys the player chose: "hold the click or Space", "click or press Space".</summary>
    public static string TipText(string tip) => ControlBindings.Current.KeysText(GameAction.Jump) is { Length: > 0 } keys
        ? string.Format(CultureInfo.InvariantCulture, tip, " or " + keys, " or press " + keys)
        : string.Format(CultureInfo.InvariantCulture, tip, "", "");

    /// <summary>The tip of the card of that serial number, as shown.</summary>
    public static string TipOf(int serial) => TipText(Showcase[(serial - 1) % Showcase.Length].Tip);

    public static string EarnedMessage(int coins) =>
        "You earned " + coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " coin!" : " coins!");

    public static string CountdownText(int seconds) =>
        "You can close this ad in " + seconds.ToString(CultureInfo.InvariantCulture);

    public void Present(Game game, HouseAdShowing showing) => new Presentation(game, showing);

    /// <summary>Answers the house ad on top, if one is up, as a player who wants no ad: No, else OK (the bots' way past it).</summary>
    public static void TurnDown(Game game)
    {
        if (game.TopOverlay?.Screen is not { } screen) return;
        var button = screen.Find("AdNoButton") ?? screen.Find("AdOkButton") ?? screen.Find("AdCloseButton");
        button?.GetComponent<UIButton>()?.Click();
    }

    sealed class Presentation
    {
        readonly HouseAdShowing showing;
        readonly Overlay overlay;
        readonly GameObject question, card, closeButton, after;
        readonly UIText countdown, result;
        readonly AnimationClip running;
        readonly UIImage runner, shade;
        float cardLeft = -1f, shown;
        int shownSeconds = -1;
        bool watched;

        public Presentation(Game game, HouseAdShowing showing)
        {
            this.showing = showing;
            overlay = game.OpenOverlay("HouseAd");
            var s = overlay.Screen;
            shade = ScreenShade(s, "AdShade");

            // The rewarded ad is the player's own asking; the plain one comes unasked, on a restart,
            // and its question starts on No, the answer that costs nothing.
            bool asked = showing.Zone.Rewarded;
            question = Panel(s, "AdQuestion", Vector2.Zero, PopupSize, active: false, modal: true, openedByPlayer: asked);
            Text(s, "AdQuestionText", question, asked ? RewardQuestion : PlainQuestion,
                MenuFont, Top, PopupTextOffset, PopupTextSize);
            Button(s, "AdYesButton", question, "Yes", ShowCard, new Vector2(-PopupButtonsX, PopupButtonsY), SmallButton);
            Button(s, "AdNoButton", question, "No", () => Finish(false), new Vector2(PopupButtonsX, PopupButtonsY), SmallButton).FocusedFirst = !asked;

            var (look, title, tip) = Showcase[(showing.Ad.Serial - 1) % Showcase.Length];
            card = Panel(s, "AdCard", Vector2.Zero, CardSize, active: false, modal: true, openedByPlayer: asked || showing.Options.ShowPrePopup);
            Text(s, "AdCardLabel", card, "A Glimmerun house ad", SmallFont, Top, LabelOffset, LabelSize, Palette.StoneLight);
            Text(s, "AdCardTitle", card, title, TitleFont, Top, TitleOffset, TitleSize, Palette.GoldLight);
            // At the world's pixel size: one sprite pixel is as big as in a run.
            var portrait = CharacterArt.Portrait(look);
            Image(s, "AdCardPortrait", card, portrait, Top, new Vector2(-FiguresX, FiguresY), SizeOf(portrait));
            running = CharacterArt.Clips(look).Run;
            runner = Image(s, "AdCardRunner", card, running.Frames[0], Top, new Vector2(FiguresX, FiguresY), SizeOf(running.Frames[0]));
            Text(s, "AdCardTip", card, TipText(tip), MenuFont, Top, TipOffset, TipSize);
            countdown = Text(s, "AdCountdown", card, "", SmallFont, Top, CountdownOffset, CountdownSize, Palette.Mist);
            closeButton = Button(s, "AdCloseButton", card, "Close", CloseCard, CountdownOffset, SmallButton).GameObject;
            closeButton.SetActive(false);

            after = Panel(s, "AdResult", Vector2.Zero, PopupSize, active: false, modal: true, openedByPlayer: true);
            result = Text(s, "AdResultText", after, "", MenuFont, Top, PopupTextOffset, PopupTextSize, Palette.GoldLight);
            Button(s, "AdOkButton", after, "OK", () => Finish(watched), new Vector2(0f, PopupButtonsY), SmallButton);

            overlay.Tick = Tick;
            if (showing.Options.ShowPrePopup) question.SetActive(true);
            else ShowCard();
        }

        static Vector2 SizeOf(Sprite sprite) => new Vector2(sprite.Width, sprite.Height) * WorldPixel;

        /// <summary>Reference pixels per sprite pixel in a run: the view is twice the camera's size high.</summary>
        static float WorldPixel => UIRect.ReferenceHeight / (2f * CourseTuning.CameraSize) / PixelScale.PixelsPerUnit;

        static float TitleFont => MenuTuning.TitleFontSize * TitleScale;
        static float MenuFont => MenuTuning.BodyFontSize;
        static float SmallFont => MenuTuning.SmallFontSize;
        static Vector2 SmallButton => MenuTuning.SmallButtonSize;

        void ShowCard()
        {
            question.SetActive(false);
            card.SetActive(true);
            // The card fills the screen: nothing of the game shows round it while it runs.
            shade.Color = shade.Color.WithAlpha(255);
            cardLeft = showing.CardSeconds;
            ShowCountdown();
        }

        /// <summary>The whole seconds left; the text is made again only when they change, not every frame.</summary>
        void ShowCountdown()
        {
            int seconds = (int)MathF.Ceiling(MathF.Max(cardLeft, 0f));
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            countdown.Text = CountdownText(seconds);
        }

        void Tick(float realDelta)
        {
            bool escape = overlay.Screen.Game.Input.GetKeyDown(Key.Escape);
            shown += realDelta;
            runner.Sprite = running.Frames[(int)(shown * running.FramesPerSecond) % running.Frames.Length];
            if (question.ActiveSelf && escape) Finish(false);
            else if (after.ActiveSelf && escape) Finish(watched);
            else if (card.ActiveSelf && cardLeft > 0f)
            {
                if (escape)
                {
                    ShowResult(watchedToTheEnd: false);
                    return;
                }
                cardLeft -= realDelta;
                ShowCountdown();
                if (cardLeft > 0f) return;
                countdown.GameObject.SetActive(false);
                closeButton.SetActive(true);
            }
            else if (card.ActiveSelf && escape) CloseCard();
        }

        void CloseCard() => ShowResult(watchedToTheEnd: true);

        void ShowResult(bool watchedToTheEnd)
        {
            watched = watchedToTheEnd;
            card.SetActive(false);
            shade.Color = shade.Color.WithAlpha(ScreenShadeAlpha);
            if (!showing.Options.ShowPostPopup)
            {
                Finish(watched);
                return;
            }
            result.Text = !watched ? ClosedEarly : showing.Zone.Rewarded ? EarnedMessage(showing.Reward) : ThanksForWatching;
            after.SetActive(true);
        }

        void Finish(bool watchedToTheEnd)
        {
            overlay.Close();
            showing.Finish(watchedToTheEnd);
        }
    }
}
