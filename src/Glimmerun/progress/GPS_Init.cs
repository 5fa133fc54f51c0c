using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Progress;

/// <summary>
/// Signs the player in to the game services when its scene starts, loads the local and the cloud
/// copy of the save record, reconciles them into the score keys, and afterwards copies the record
/// to the cloud whenever it is asked to save. Shows its progress on a status text and keeps the
/// connected or the disconnected menu up.
/// </summary>
public sealed partial class GPS_Init : Behaviour
{
    public const string SAVE_NAME = "SaveArray";

    public const string LogInFailed = "Log in Failed..";
    public const string LoggedIn = "Logged In..";
    public const string SigningIn = "Signing in..";
    public const string AlreadyLoggedIn = "Already Logged in..";
    public const string CloudEmpty = "Cloud Empty";
    public const string LocalEmpty = "Local Empty";
    public const string FirstTime = "First Time";
    public const string UpdateCloud = "Update Cloud";
    public const string LoadCloud = "Load Cloud";

    /// <summary>The most recently started manager; other screens save through it.</summary>
    public static GPS_Init? Instance;

    public UIText? TestingTxt;
    public bool isSaving;
    public bool isCloudDataLoaded;
    public GameObject? connectedMenu, disconnectedMenu;

    /// <summary>How long "Signing in.." stays on the status text at least, so that an answer on the next frame does not hide that an attempt was made.</summary>
    public const float SigningInShownFor = 0.6f;

    readonly ServicesStatus status = new();
    static string? toldSignInProblem;
    IGameServices client = null!;
    float signingInSince = float.NegativeInfinity;
    bool statusBehind;

    /// <summary>Whether the status text shows the latest state, not still "Signing in.." for its short while.</summary>
    public bool StatusCaughtUp => !statusBehind;

    /// <summary>
    /// The game and the scene this manager started in. An answer that comes after the player left the
    /// scene still reaches the store (a save in flight is not lost), but no longer the gone screen.
    /// </summary>
    Game home = null!;
    Scene? ownScene;
    new IPreferences Prefs => home.Prefs;
    new Log Log => home.Log;
    bool OnScreen => home.Current == ownScene;

    internal static void ResetClassWide()
    {
        Instance = null;
        leaderboardRecordScore = 0;
        cloudRecordSeen = false;
        active = null;
        KeptAside.Clear();
        toldSignInProblem = null;
    }

    protected override void Start()
    {
        Instance = this;
        home = Game;
        ownScene = Scene;
        if (!Prefs.HasKey(PrefKeys.SaveArray)) Prefs.SetString(PrefKeys.SaveArray, "");
        if (!Prefs.HasKey(PrefKeys.IsFirstTime)) Prefs.SetInt(PrefKeys.IsFirstTime, 1);
        LoadLocal();
        client = MakeActive(Game);
        OnConnectionResponse(client.IsAuthenticated);
        SignIn();
    }

    /// <summary>Shows a status text: the sign-in state on the first line, the cloud's on the second.</summary>
    void Show(string text)
    {
        if (!OnScreen) return;
        status.Show(text);
        if (text == SigningIn) signingInSince = Time.UnscaledTime;
        statusBehind = Time.UnscaledTime - signingInSince < SigningInShownFor;
        if (!statusBehind || text == SigningIn) ShowStatus();
    }

    void ShowStatus()
    {
        if (TestingTxt is not null) TestingTxt.Text = status.Text;
    }

    protected override void Update()
    {
        if (!statusBehind || Time.UnscaledTime - signingInSince < SigningInShownFor) return;
        statusBehind = false;
        ShowStatus();
    }

    public void SignIn()
    {
        Show(SigningIn);
        if (client.IsAuthenticated)
        {
            OnConnectionResponse(true);
            LoadData();
            return;
        }
        client.Authenticate(success =>
        {
            LoadData();
            OnConnectionResponse(success);
        });
    }

    public void OnConnectionResponse(bool authenticated)
    {
        if (OnScreen)
        {
            connectedMenu?.SetActive(authenticated);
            disconnectedMenu?.SetActive(!authenticated);
        }
        if (authenticated)
        {
            toldSignInProblem = null;
            Show(LoggedIn);
            CheckHighScores(true);
            SaveData();
        }
        else Show(SignInFailed());

        // The stored high score: no screen has loaded its working copy yet when a scene starts.
        var record = CloudSaves.ImportantValues;
        int stored = Prefs.GetInt(PrefKeys.HighestScore);
        if (record[CloudSaves.HighestScoreSlot] < stored)
        {
            record[CloudSaves.HighestScoreSlot] = stored;
            SaveData();
        }
    }

    /// <summary>The reason the provider gives is shown under "Log in Failed.." once while it lasts, not at every screen.</summary>
    string SignInFailed()
    {
        if (client.SignInProblem is not { } why || why == toldSignInProblem) return LogInFailed;
        toldSignInProblem = why;
        return LogInFailed + "\n" + why;
    }

    public void LoadData()
    {
        if (!client.IsAuthenticated)
        {
            LoadLocal();
            return;
        }
        Show(AlreadyLoggedIn);
        Open(saving: false);
    }

    public void SaveData()
    {
        if (isCloudDataLoaded && client.IsAuthenticated) Open(saving: true);
        else SaveLocal();
    }

    /// <summary>Each open remembers its own direction, so a load and a save in flight together never swap.</summary>
    void Open(bool saving)
    {
        isSaving = saving;
        client.OpenSavedGame(SAVE_NAME, ResolveConflict, (status, game) => OnSavedGameOpened(status, game, saving));
    }

    public void OnSavedGameOpened(SavedGameStatus status, SavedGame? game) => OnSavedGameOpened(status, game, isSaving);

    void OnSavedGameOpened(SavedGameStatus status, SavedGame? game, bool saving)
    {
        if (status == SavedGameStatus.Success && game is not null)
        {
            if (saving) SaveGame(game);
            else LoadGame(game);
        }
        else if (saving) SaveLocal();
        else LoadLocal();
    }

    public void LoadLocal() => StringToGameData(Prefs.GetString(PrefKeys.SaveArray));

    public void SaveLocal() => Prefs.SetString(PrefKeys.SaveArray, GameDataToString());

    /// <summary>The record held now, with this computer's part of the total as counted here.</summary>
    public string GameDataToString()
    {
        var counted = Counted(Held())!.Value;
        Hold(counted);
        return Text(counted);
    }

    /// <summary>
    /// A local copy that is a record replaces the save record (its scores as they count since the newest
    /// reset); an empty one, or one that is not a record, changes nothing.
    /// </summary>
    public void StringToGameData(string localData)
    {
        if (LocalCopy(localData) is not { } local) return;
        int newest = LearnResets(null, local);
        Hold(local.Resets == newest ? local : new Copy(Since(local, newest), newest));
    }

    public void LoadGame(SavedGame game) => client.ReadSavedGameData(game, OnSavedGameDataRead);

    /// <summary>
    /// Write. The version opened may hold what another computer wrote since this one read the cloud copy
    /// (a sync tool brought it without a conflict): it joins the record first, so writing over it loses none of it.
    /// </summary>
    public void SaveGame(SavedGame game) => client.ReadSavedGameData(game, (status, data) =>
    {
        if (status == SavedGameStatus.Success && ReadCopy(CloudText(data), "cloud") is { } opened) TakeIn(opened, null);
        Commit(game);
    });

    void Commit(SavedGame game)
    {
        string text = GameDataToString();
        Prefs.SetString(PrefKeys.SaveArray, text);
        client.CommitUpdate(game, Encoding.ASCII.GetBytes(text), OnSavedGameDataWritten);
    }

    public void OnSavedGameDataWritten(SavedGameStatus status, SavedGame? game) { }

    public void OnSavedGameDataRead(SavedGameStatus status, byte[] savedData)
    {
        if (status != SavedGameStatus.Success) return;
        StringToGameData(CloudText(savedData), Prefs.GetString(PrefKeys.SaveArray));
    }

    /// <summary>The cloud copy as text: "" for no copy, and for bytes that cannot be a record.</summary>
    string CloudText(byte[] savedData)
    {
        if (savedData.Length == 0) return "";
        if (SaveRecordText.TryDecode(savedData, out var text, out var why)) return text;
        SetAside("cloud", savedData, why);
        return "";
    }
}
