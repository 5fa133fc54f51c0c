using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the menu screens, in reference pixels of the 1280 x 720 screen.</summary>
public static class MenuTuning
{
    public static readonly Vector2 ButtonSize = new(300f, 60f);
    /// <summary>Between the achievements and leaderboard buttons of a row.</summary>
    public const float ServicesButtonGap = 20f;
    /// <summary>The status text of the game services, hanging from the top left corner.</summary>
    public static readonly Vector2 ServicesStatusOffset = new(230f, 44f);
    public static readonly Vector2 ServicesStatusSize = new(420f, 56f);
    /// <summary>The achievements and leaderboard buttons in the top right corner of a screen.</summary>
    public static readonly Vector2 CornerServicesOffset = new(-230f, 46f);
    public static readonly Vector2 SmallButtonSize = new(200f, 52f);
    public const float ButtonSpacing = 72f;
    /// <summary>Room between a button's edge and its label, each way.</summary>
    public static readonly Vector2 ButtonLabelInset = new(12f, 4f);

    public const float TitleFontSize = 56f;
    public const float ButtonFontSize = 30f;
    public const float BodyFontSize = 28f;
    public const float SmallFontSize = 24f;

    public static readonly Vector2 LogoSize = new(640f, 128f);
    public static readonly Vector2 LogoOffset = new(0f, -250f);
    /// <summary>A yes-or-no question over a panel.</summary>
    public static readonly Vector2 QuestionSize = new(560f, 280f);

    public static readonly Vector2 UnlockScreenSize = new(480f, 440f);
    // Measured to the centre of a 320 x 40 box hanging from the top right corner.
    public static readonly Vector2 CoinsOffset = new(-190f, 50f);

    public static readonly Vector2 PortraitSize = new(128f, 128f);
    public static readonly Vector2 CardSize = new(180f, 230f);
    public const float CardSpacing = 200f;
    /// <summary>A locked card's hint ("100 coins") stands where the card's name goes, this far below the screen's middle.</summary>
    public const float CardHintY = 95f;
    public static readonly Vector2 CardHintSize = new(170f, 40f);

    // The main menu
    /// <summary>The column of buttons starts under the logo; the game services' row takes its sixth place, a little lower.</summary>
    public const float MainButtonsTop = 250f, MainServicesTop = 256f;
    public static readonly Vector2 MainServicesButtonSize = new(240f, 60f);
    public const float MainServicesFontScale = 0.85f;
    public static readonly Vector2 CoinsSize = new(320f, 40f);
    /// <summary>Testing and Privacy stand apart in the bottom corners, away from the column.</summary>
    public static readonly Vector2 TestingButtonOffset = new(-500f, 650f);
    public static readonly Vector2 PrivacyButtonOffset = new(500f, 650f);

    // The panels over the main menu
    /// <summary>A panel's title is the screens' title font at this scale, this far down from the panel's top.</summary>
    public const float PanelTitleScale = 0.7f;
    public static readonly Vector2 PanelTitleOffset = new(0f, 40f);
    public static readonly Vector2 TestingPanelSize = new(420f, 420f);
    public static readonly Vector2 TestingTitleSize = new(400f, 60f);
    public const float TestingButtonsTop = 110f;
    public static readonly Vector2 PrivacyPanelSize = new(860f, 500f);
    public static readonly Vector2 PrivacyTitleSize = new(700f, 60f);
    public static readonly Vector2 PrivacyBodyOffset = new(0f, 235f);
    public static readonly Vector2 PrivacyBodySize = new(780f, 310f);
    public static readonly Vector2 PrivacyCloseOffset = new(0f, 450f);
    /// <summary>A delete question: the question over Cancel and Delete side by side.</summary>
    public static readonly Vector2 QuestionTextOffset = new(0f, 90f);
    public static readonly Vector2 QuestionTextSize = new(480f, 110f);
    public static readonly Vector2 CancelOffset = new(-120f, 210f);
    public static readonly Vector2 DeleteOffset = new(120f, 210f);

    // The unlock screen, top to bottom: title, picture, message, share message, OK and Share.
    public static readonly Vector2 UnlockTitleOffset = new(0f, 44f);
    public static readonly Vector2 UnlockTitleSize = new(440f, 50f);
    public static readonly Vector2 UnlockPictureOffset = new(0f, 170f);
    public static readonly Vector2 UnlockPictureSize = new(160f, 160f);
    public static readonly Vector2 UnlockMessageOffset = new(0f, 290f);
    public static readonly Vector2 UnlockMessageSize = new(440f, 40f);
    public static readonly Vector2 UnlockShareMessageOffset = new(0f, 330f);
    public static readonly Vector2 UnlockShareMessageSize = new(440f, 36f);
    public static readonly Vector2 UnlockOkOffset = new(-110f, 380f);
    public static readonly Vector2 UnlockShareOffset = new(110f, 380f);

    // The high scores
    public static readonly Vector2 HighScoresTitleOffset = new(0f, 70f);
    public static readonly Vector2 HighScoresTitleSize = new(800f, 80f);
    /// <summary>The scores and the save-record editor side by side, each this far from the middle; the scores alone stand in it.</summary>
    public const float StatsPanelX = 300f, StatsPanelY = 10f;
    public static readonly Vector2 StatsPanelSize = new(520f, 400f);
    /// <summary>Without a title of its own, the scores panel's five lines stand in its middle.</summary>
    public const float ScoresTop = 62f;
    public static readonly Vector2 ScoresCoinsOffset = new(0f, 340f);
    public static readonly Vector2 ScoresCoinsSize = new(480f, 44f);
    public static readonly Vector2 RecordTitleOffset = new(0f, 40f);
    public static readonly Vector2 RecordTitleSize = new(480f, 44f);
    /// <summary>The record's values stand left of their +1 buttons.</summary>
    public const float RecordValueX = 60f, IncrementButtonX = 200f;
    public static readonly Vector2 IncrementButtonSize = new(70f, 50f);
    public static readonly Vector2 RecordSaveOffset = new(0f, 320f);
    /// <summary>Main Menu, Share and Reset Scores in a row below the panels.</summary>
    public const float ScoresButtonsY = 280f, ScoresButtonsX = 340f;
    public static readonly Vector2 ScoresShareMessageOffset = new(0f, 130f);
    public static readonly Vector2 ScoresShareMessageSize = new(800f, 44f);

    // A row of a panel: its label on the left, its value on the right.
    public const float StatRowTop = 110f, StatRowStep = 70f;
    public const float StatLabelX = -100f, StatValueX = 150f;
    public static readonly Vector2 StatLabelSize = new(260f, 44f);
    public static readonly Vector2 StatValueSize = new(160f, 44f);

    // The character selection, top to bottom: title, hint, the cards, the answer to a locked card, Daily and Main Menu, the daily hint.
    public static readonly Vector2 SelectionTitleOffset = new(0f, 106f);
    public static readonly Vector2 SelectionTitleSize = new(900f, 80f);
    public static readonly Vector2 SelectionHintOffset = new(0f, 168f);
    /// <summary>A line of hint text across the selection screen.</summary>
    public static readonly Vector2 SelectionLineSize = new(1000f, 40f);
    /// <summary>The cards' row, a little below the screen's middle; on a card its portrait, then its name.</summary>
    public const float CardsY = 20f;
    public static readonly Vector2 PortraitOffset = new(0f, 90f);
    public static readonly Vector2 CardNameOffset = new(0f, 190f);
    public static readonly Vector2 CardNameSize = new(170f, 40f);
    public static readonly Vector2 LockedAnswerOffset = new(0f, 518f);
    public static readonly Vector2 LockedAnswerSize = new(1200f, 36f);
    /// <summary>Daily and Main Menu side by side under the cards.</summary>
    public const float SelectionButtonsX = 170f, SelectionButtonsY = 260f;
    public static readonly Vector2 DailyHintOffset = new(0f, 560f);

    // The settings, top to bottom: title, the two volume sliders, the two toggles, the controls, Back.
    public static readonly Vector2 SettingsPanelSize = new(900f, 650f);
    public const float SettingsTitleScale = 0.8f;
    public static readonly Vector2 SettingsTitleOffset = new(0f, 50f);
    public static readonly Vector2 SettingsTitleSize = new(600f, 64f);
    /// <summary>A slider row: its label on the left, the track in the middle, its value in percent on the right.</summary>
    public const float MusicRowY = 130f, EffectsRowY = 200f;
    public const float SliderLabelX = -300f, SliderX = 30f, SliderValueX = 320f;
    public static readonly Vector2 SliderLabelSize = new(200f, 44f);
    public static readonly Vector2 SliderSize = new(380f, 27f);
    public static readonly Vector2 KnobSize = new(36f, 36f);
    public static readonly Vector2 SliderValueSize = new(120f, 44f);
    /// <summary>Full screen and screen shake side by side; their labels a little larger than small text, since they are the buttons' only words.</summary>
    public const float TogglesX = 200f, TogglesY = 280f, ToggleFontGrowth = 2f;
    public static readonly Vector2 ToggleSize = new(380f, 60f);
    /// <summary>The button to the controls, on the left under the toggles.</summary>
    public static readonly Vector2 ControlsButtonOffset = new(-TogglesX, 370f);
    /// <summary>The ghost's switch, on the left of a third row, under Controls.</summary>
    public static readonly Vector2 GhostToggleOffset = new(-TogglesX, 460f);

    // The controls, as large as the settings: a row an action under the headings, the line that
    // says what happened, what cannot be chosen, then Reset and Back.
    public const float ControlsHeadingY = 115f, ControlsHeadingHeight = 32f;
    public const float ControlsFirstRowY = 175f, ControlsRowSpacing = 90f;
    public const float ControlsLabelX = -320f, ControlsPadX = 320f;
    public static readonly float[] ControlsKeyX = [-60f, 130f];
    public static readonly Vector2 ControlsSlotSize = new(170f, 60f);
    public static readonly Vector2 ControlsStatusOffset = new(0f, 350f);
    public static readonly Vector2 ControlsStatusSize = new(840f, 40f);
    /// <summary>The fixed controls, a little smaller than small text, so their lines fit.</summary>
    public const float ControlsListShrink = 2f;
    public static readonly Vector2 ControlsListOffset = new(0f, 450f);
    public static readonly Vector2 ControlsListSize = new(840f, 100f);
    public const float ControlsBottomX = 170f;
    public static readonly Vector2 ControlsResetSize = new(340f, 52f);
    public static readonly Vector2 SettingsBackOffset = new(0f, 580f);
    /// <summary>Assist stands beside Controls and opens its panel: the title, the speed and the hearts, a note, Back.</summary>
    public static readonly Vector2 AssistButtonOffset = new(TogglesX, 370f);
    public static readonly Vector2 AssistPanelSize = new(760f, 460f);
    public const float AssistSpeedY = 130f, AssistHeartsY = 210f;
    public static readonly Vector2 AssistRowSize = new(440f, 60f);
    public static readonly Vector2 AssistNoteOffset = new(0f, 310f);
    public static readonly Vector2 AssistNoteSize = new(680f, 80f);
    public static readonly Vector2 AssistBackOffset = new(0f, 395f);
}
