using System.Collections;
using System.Numerics;
using Glimmerun.Ads;
using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Run;

namespace Glimmerun.Flow;

/// <summary>
/// At scene start it records where the camera, the runner and the fourteen course generators stand
/// and counts down; a restart puts the run back there without reloading the scene.
/// </summary>
public sealed partial class GameManager
{
    public const string Go = "GO!";

    static readonly WaitForSeconds CountdownStep = new(0.5f);
    static readonly WaitForSeconds RestartPause = new(0.5f);
    static readonly string[] CountdownTexts = ["3", "2", "1", Go];

    public Transform? platformGenerator;
    public Vector3 PlatformStartPoint;
    public Transform? CloudGenerator;
    public Vector3 CloudStartPoint;
    public Transform? SpikesGenerator;
    public Vector3 SpikesStartPoint;
    public Transform? FloorGenerator;
    public Vector3 FloorStartPoint;
    public Transform? coinGenerator;
    public Vector3 coinStartPoint;
    public Transform? cannonBallGenerator;
    public Vector3 cannonBallStartPoint;
    public Transform? heartGenerator;
    public Vector3 heartStartPoint;
    public Transform? throwCoinsGenerator;
    public Vector3 throwCoinsStartPoint;
    public Transform? bottomGreenGemGenerator;
    public Vector3 bottomGreenGemStartPoint;
    public Transform? sceneryGenerator;
    public Vector3 sceneryStartPoint;
    public Transform? greenGemGenerator;
    public Vector3 greenGemStartPoint;
    public Transform? blueGemGenerator;
    public Vector3 blueGemStartPoint;
    public Transform? platformCannonGenerator;
    public Vector3 platformCannonStartPoint;
    public Transform? platformSpikesGenerator;
    public Vector3 platformSpikesStartPoint;
    public Transform? mainCamera;
    public Vector3 mainCameraStartPos;
    public PlayerController? thePlayer;
    public PlayerUnlocksEndGame? PlayerUnlocks;
    public PlatformGenerator? thePlatforms;
    public Difficulty? theDifficulty;
    public Vector3 playerStartPoint;
    public GameObject? ScoreTxt;
    public GameObject? GameOverUI;
    public UIText? WaitTimer;
    public GameObject? PauseMenuGO;
    public List<PlatformDestroyer> platformList = new();
    public GameObject? pauseButton;
    public GameObject? muteButton;
    public HeartsDisplay? Hearts;
    public GameObject? BloodFX;
    public GameObject? CharacterUnlockedScreen;
    public GemManager? gemManager;
    public GameObject? GemCountersUI;
    public UIText? NewHighScoresTxtMsg;
    public GameObject? AdsManagerGO;

    /// <summary>Covers the course while a restart puts it back.</summary>
    public RestartCurtain? RestartCurtain;

    IRunner runnerInPlay = null!;
    Routine? countdown, restarting;
    Transform?[] generators = [];
    Vector3[] generatorStarts = [];

    protected override void Start()
    {
        AdsManagerGO?.SetActive(true);
        thePlayer = FindObjectOfType<PlayerController>();
        thePlatforms = FindObjectOfType<PlatformGenerator>();
        theDifficulty = FindObjectOfType<Difficulty>();
        PlayerUnlocks = FindObjectOfType<PlayerUnlocksEndGame>();
        mainCameraStartPos = mainCamera?.Position ?? Vector3.Zero;
        PlatformStartPoint = StartOf(platformGenerator);
        runnerInPlay = RunnerInPlay.Find(Scene);
        playerStartPoint = runnerInPlay.Behaviour.Transform.Position;
        CloudStartPoint = StartOf(CloudGenerator);
        SpikesStartPoint = StartOf(SpikesGenerator);
        FloorStartPoint = StartOf(FloorGenerator);
        gemManager = Scene.Find(GemManager.ObjectName)?.GetComponent<GemManager>();
        coinStartPoint = StartOf(coinGenerator);
        cannonBallStartPoint = StartOf(cannonBallGenerator);
        heartStartPoint = StartOf(heartGenerator);
        throwCoinsStartPoint = StartOf(throwCoinsGenerator);
        bottomGreenGemStartPoint = StartOf(bottomGreenGemGenerator);
        sceneryStartPoint = StartOf(sceneryGenerator);
        greenGemStartPoint = StartOf(greenGemGenerator);
        blueGemStartPoint = StartOf(blueGemGenerator);
        platformCannonStartPoint = StartOf(platformCannonGenerator);
        platformSpikesStartPoint = StartOf(platformSpikesGenerator);
        generators =
        [
            platformGenerator, CloudGenerator, SpikesGenerator, FloorGenerator, coinGenerator, cannonBallGenerator, heartGenerator,
            throwCoinsGenerator, bottomGreenGemGenerator, sceneryGenerator, greenGemGenerator, blueGemGenerator,
            platformCannonGenerator, platformSpikesGenerator,
        ];
        generatorStarts =
        [
            PlatformStartPoint, CloudStartPoint, SpikesStartPoint, FloorStartPoint, coinStartPoint, cannonBallStartPoint, heartStartPoint,
            throwCoinsStartPoint, bottomGreenGemStartPoint, sceneryStartPoint, greenGemStartPoint, blueGemStartPoint,
            platformCannonStartPoint, platformSpikesStartPoint,
        ];
        Game.RunInBackground = false;
        BeginRun();
        countdown = StartCoroutine(Wait());
    }

    /// <summary>A run begins with the assists chosen now: its hearts full, the fourth shown when the run starts with it.</summary>
    void BeginRun()
    {
        RunAssist.BeginRun(SettingsFile.Current.Values);
        RunnerInPlay.Health = RunAssist.StartingHearts;
        Hearts?.NewRun();
    }

    static Vector3 StartOf(Transform? generator) => generator?.Position ?? Vector3.Zero;

    /// <summary>The countdown "3", "2", "1", "GO!", then the runner is released.</summary>
    public IEnumerator Wait()
    {
        Replays.ReplayRecorder.Of(Game)?.CountdownBegan();
        RunnerInPlay.Score = 0;
        var scoreText = ScoreTxt?.GetComponent<UIText>();
        if (scoreText is not null) scoreText.Text = ScoreLabel.For(RunnerInPlay.Score);
        yield return CountdownStep;
        for (int i = 0; i < CountdownTexts.Length; i++)
        {
            if (WaitTimer is not null) WaitTimer.Text = CountdownTexts[i];
            yield return CountdownStep;
        }
        if (WaitTimer is not null) WaitTimer.Text = "";
        runnerInPlay.Behaviour.Enabled = true;
        GameIsStarted = true;
    }

    /// <summary>Puts the run back to its start in place: course, hearts, score and interface.</summary>
    public void RestartGame()
    {
        // A restart during the countdown or during another restart ends them: their steps would
        // release the runner early and leave their digit on the screen.
        if (countdown is not null) StopCoroutine(countdown);
        if (restarting is not null) StopCoroutine(restarting);
        if (WaitTimer is not null) WaitTimer.Text = "";
        RestartCurtain?.Close();
        AdManager2.UnwantedButtonClicked(AdManager2.uad, Scene);
        GemCountersUI?.SetActive(true);
        if (theDifficulty is not null)
        {
            theDifficulty.Msg1shown = false;
            theDifficulty.Msg2shown = false;
            theDifficulty.Msg3shown = false;
            theDifficulty.Msg4shown = false;
            theDifficulty.Msg5shown = false;
        }
        if (mainCamera is not null) mainCamera.Position = mainCameraStartPos;
        thePlatforms?.BackToFirstGaps();
        if (thePlayer is not null) thePlayer.MoveSpeed = thePlayer.startSpeed;
        BloodFX?.SetActive(false);
        pauseButton?.SetActive(true);
        muteButton?.SetActive(true);
        Time.TimeScale = 1f;
        gemManager?.GemCountReset();
        PauseMenuGO?.SetActive(false);
        restarting = StartCoroutine(RestartGameCO());
        CourseClearing.RetireAll(Scene, platformList);
    }

    /// <summary>The half of a restart that waits: the runner comes back with the generators 0.5 s later.</summary>
    public IEnumerator RestartGameCO()
    {
        AdsManagerGO?.SetActive(false);
        GameOverUI?.SetActive(false);
        if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = "";
        thePlatforms?.BackToFirstChances();
        BeginRun();
        var runner = runnerInPlay.Behaviour;
        runner.Enabled = false;
        runner.GameObject.SetActive(false);
        runner.Transform.Position = playerStartPoint;
        // A runner restarted while still running would keep its speed and slide on through the countdown.
        if (runner.GameObject.GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
        yield return RestartPause;

        if (DailyCourse.Day is not null)
        {
            // The day's course again from its start: fresh numbers, and the first gap and height drawn anew.
            DailyCourse.Replay(Game);
            thePlatforms?.RollNext();
            CloudGenerator?.GameObject.GetComponent<cloudGenerator>()?.RollNext();
        }
        for (int i = 0; i < generators.Length; i++)
            if (generators[i] is { } generator) generator.Position = generatorStarts[i];
        runner.GameObject.SetActive(true);
        RunnerInPlay.Score = 0;
        RunnerInPlay.Dead = false;
        // The runner's behaviour stays off through the countdown and feeds its animator nothing, so
        // the animator is told here: the runner waits at the start alive, not in its death pose.
        runner.GameObject.GetComponent<Animator>()?.SetBool(PlayerController.DeadParameter, false);
        ScoreTxt?.SetActive(true);
        countdown = StartCoroutine(Wait());
    }

    /// <summary>Confirming one unlock checks at once for the next, which may show the screen again.</summary>
    public void CharacterUnlockOkButton()
    {
        CharacterUnlockedScreen?.SetActive(false);
        if (PlayerUnlocks is null) return;
        StartCoroutine(PlayerUnlocks.CheckforNewCharacters());
        PlayerUnlocks.SavePlayerShown();
    }

    /// <summary>Opens the game services' achievements screen.</summary>
    public void ShowAchievements() => Game.Services.ShowAchievementsUI();

    public void ShowLeaderBoards() => Progress.GPS_Init.ShowLeaderboardUI();

    /// <summary>Leaves the run for the main menu.</summary>
    public void GoToMainMenu()
    {
        Time.TimeScale = 1f;
        PauseMenuGO?.SetActive(false);
        Game.Scenes.LoadScene(SceneIndex.MainMenu);
    }
}
