using System.Globalization;
using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>
/// The game-services provider of this machine: everything lives in files in one services folder
/// (the player's profile, saved games, achievements and the leaderboards). Pointed at a folder that
/// a file-sync tool or a network share replicates, its data follows the player to other machines.
/// Nothing goes over a network. Each request does its work and answers in a later frame.
/// </summary>
public sealed partial class LocalGameServices : IGameServices
{
    public const string ProfileFileName = "profile.json";
    public const string AchievementsFileName = "achievements.json";
    public const string LeaderboardFileName = "leaderboard.json";

    /// <summary>
    /// Held, as an OS lock that ends with the process, while a request reads and writes the folder;
    /// the file stays behind and its contents mean nothing, so a killed game never blocks the next.
    /// </summary>
    public const string LockFileName = ".lock";

    /// <summary>
    /// Past this a profile, achievements or leaderboard file is damaged and set aside unread; the
    /// leaderboard, which keeps every score, holds over a hundred thousand scores within it.
    /// </summary>
    public const int MaxRecordFileBytes = 16 * 1024 * 1024;

    /// <summary>Frames a request waits for another game process to let go of the folder before it fails.</summary>
    public const int LockRetryFrames = 120;


    readonly LocalServicesSettings settings;
    readonly ServicesCatalogue catalogue;
    readonly CompletionQueue queue;
    readonly Log log;
    readonly TimeProvider clock;
    readonly ServiceFiles? files;
    ThisDevice? device;
    bool savedGamesEnabled;
    string? lastLine;
    Profile? profile;

    public LocalGameServices(LocalServicesSettings settings, ServicesCatalogue catalogue, CompletionQueue queue, Log log, TimeProvider? clock = null)
    {
        this.settings = settings;
        this.catalogue = catalogue;
        this.queue = queue;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        if (settings.Folder is not null) files = new ServiceFiles(Path.GetFullPath(settings.Folder), this.clock, log);
    }

    /// <summary>Draws the achievements and leaderboard screens; without it they are only logged.</summary>
    public IServicesScreens? Screens { get; set; }

    public string? Folder => files?.Folder;

    public bool IsAuthenticated => profile is not null;

    public string? PlayerId => profile?.PlayerId;

    public string? PlayerName => profile?.DisplayName;

    public const string FolderProblem = "Services folder unusable";

    public string? SignInProblem { get; private set; }

    /// <summary>The id kept in the data folder, made at its first use, signed in or not.</summary>
    public string DeviceId => This.Id;

    ThisDevice This => device ??= ThisDevice.Of(settings.DataFolder, clock, log);

    public void Activate(bool savedGamesEnabled) => this.savedGamesEnabled = savedGamesEnabled;

    /// <summary>
    /// Signs in holding the folder's lock, so two games starting at once on an empty folder make one
    /// profile: the second waits and finds the first one's. The profile is written only when it is
    /// made, so a synced folder does not change at every sign-in.
    /// </summary>
    public void Authenticate(Action<bool> completion)
    {
        if (profile is not null)
        {
            queue.Post(() => completion(true));
            return;
        }
        if (files is null || settings.Offline)
        {
            queue.Post(() =>
            {
                Say("Game services: offline, playing signed out; progress is kept on this computer only.");
                completion(false);
            });
            return;
        }
        Locked(() =>
        {
            // While the lock is held no other game writes here: a temporary file whose game is not running is a killed write's.
            LeftoverTemps.Remove(log, files.Folder, files.ResolvedFolder, This.Copies?.Folder);
            var signedIn = profile ?? SignInHoldingTheLock(files);
            return () =>
            {
                profile = signedIn;
                lastLine = SignInProblem = null;
                completion(true);
            };
        }, problem => () =>
        {
            if (profile is not null) { completion(true); return; }
            SignInProblem = FolderProblem;
            string why = File.Exists(files.Folder) ? "it is a file, not a folder" : problem;
            // The player can mend this one: it is shown, once while it lasts.
            Say($"Game services: cannot use the services folder {files.Folder} ({why}); playing signed out.", notice: true);
            completion(false);
        });
    }

    /// <summary>Writes a line to the log, or shows it with <paramref name="notice"/>, unless it repeats the last one.</summary>
    void Say(string line, bool notice = false)
    {
        if (line == lastLine) return;
        lastLine = line;
        if (notice) log.Notice(line);
        else log.Write(line);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a later frame while holding the folder's lock; waits a frame
    /// at a time while another process holds it. The answer it returns runs after the lock is let go.
    /// This provider's requests take the lock in the order they were made, so a request that had to
    /// wait is never overtaken by a later one (a save by the save after it).
    /// </summary>
    void Locked(string what, Func<Action> work, Action failed) =>
        Locked(work, problem =>
        {
            log.Notice($"Game services: could not {what} ({problem}).");
            return failed;
        });

    /// <summary>As above; <paramref name="failed"/> gets what went wrong and gives the answer then.</summary>
    void Locked(Func<Action> work, Func<string, Action> failed) => TakeTurn(nextTurn++, work, failed, 0);

    long nextTurn, turnServed;

    void TakeTurn(long turn, Func<Action> work, Func<string, Action> failed, int tries) => queue.Post(() =>
    {
        if (turn != turnServed) { TakeTurn(turn, work, failed, tries + 1); return; }
        Action answer;
        bool waits = false;
        try
        {
            using var held = files!.TryLock();
            if (held is null && tries < LockRetryFrames)
            {
                waits = true;
                TakeTurn(turn, work, failed, tries + 1);
                return;
            }
            if (held is null) throw new IOException("another game keeps the folder locked");
            answer = work();
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e) || e is JsonException)
        {
            answer = failed(AtomicFile.Describe(e));
        }
        finally
        {
            if (!waits) turnServed++;
        }
        answer();
    });

    // Achievements

    public void ReportProgress(string achievementId, double progress, Action<bool> completion) =>
        ChangeAchievement(achievementId, completion, (definition, book) =>
        {
            int steps = definition.IsIncremental
                ? (int)Math.Ceiling(Math.Clamp(progress, 0d, 100d) / 100d * definition.TotalSteps)
                : progress >= 100d ? 1 : 0;
            book.RaiseTo(definition, device!.Id, steps, clock.GetUtcNow());
            return true;
        });

    public void IncrementAchievement(string achievementId, int steps, Action<bool> completion) =>
        ChangeAchievement(achievementId, completion, (definition, book) =>
        {
            if (!definition.IsIncremental || steps <= 0)
            {
                log.Write($"Game services: {achievementId} cannot be incremented by {steps}.");
                return false;
            }
            book.Increment(definition, device!.Id, steps, clock.GetUtcNow());
            return true;
        });

    AchievementBook LoadBook() => AchievementBook.Load(files!, catalogue, device?.Copies, clock.GetUtcNow(), log);

    Scoreboard LoadScores() => Scoreboard.Load(files!, device?.Copies, log);

    void ChangeAchievement(string id, Action<bool> completion, Func<AchievementDefinition, AchievementBook, bool> change)
    {
        if (!IsAuthenticated) { queue.Post(() => completion(false)); return; }
        if (catalogue.Achievement(id) is not { } definition)
        {
            log.Write($"Game services: there is no achievement {id}.");
            queue.Post(() => completion(false));
            return;
        }
        Locked($"record achievement {id}", () =>
        {
            var book = LoadBook();
            bool changed = change(definition, book);
            if (changed) book.Save(files!, device?.Copies, log);
            return () => completion(changed);
        }, () => completion(false));
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> completion)
    {
        if (!IsAuthenticated) { queue.Post(() => completion([])); return; }
        Locked("read the achievements", () =>
        {
            var states = LoadBook().Views(catalogue)
                .Select(v => new AchievementState(v.Definition.Id, v.Unlocked)).ToList();
            return () => completion(states);
        }, () => completion([]));
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated) { log.Write("Game services: sign in to see the achievements."); return; }
        Locked("read the achievements", () =>
        {
            var views = LoadBook().Views(catalogue);
            return () => Show(s => s.ShowAchievements(views), $"{views.Count(v => v.Unlocked)} of {views.Count} achievements unlocked");
        }, () => { });
    }

    void Show(Action<IServicesScreens> draw, string summary)
    {
        if (Screens is { } screens) draw(screens);
        else log.Write($"Game services: {summary}.");
    }

    // Leaderboards

    /// <summary>The player's best scores that the leaderboard screen lists.</summary>
    public const int LeaderboardRows = 10;

    public void ReportScore(long score, string leaderboardId, string tag, Action<bool> completion)
    {
        if (!IsAuthenticated) { queue.Post(() => completion(false)); return; }
        if (catalogue.Leaderboard(leaderboardId) is null)
        {
            log.Write($"Game services: there is no leaderboard {leaderboardId}.");
            queue.Post(() => completion(false));
            return;
        }
        string player = profile!.PlayerId;
        Locked($"post a score to {leaderboardId}", () =>
        {
            var board = LoadScores();
            board.Add(leaderboardId, new LeaderboardEntry(score, clock.GetUtcNow(), tag, player));
            board.Save(files!, device?.Copies, log);
            return () => completion(true);
        }, () => completion(false));
    }

    public void LoadPlayerCentredScores(string leaderboardId, int rowCount, Action<LeaderboardScoreData> completion)
    {
        var invalid = new LeaderboardScoreData(false, leaderboardId, null);
        if (!IsAuthenticated || catalogue.Leaderboard(leaderboardId) is null || rowCount < 1) { queue.Post(() => completion(invalid)); return; }
        var player = profile!;
        Locked($"read the leaderboard {leaderboardId}", () =>
        {
            var best = LoadScores().Best(leaderboardId, player.Ids()).FirstOrDefault();
            var own = best is null ? null : new LeaderboardScore(player.PlayerId, best.Score, best.Score.ToString(CultureInfo.InvariantCulture));
            return () => completion(new LeaderboardScoreData(true, leaderboardId, own));
        }, () => completion(invalid));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!IsAuthenticated) { log.Write("Game services: sign in to see the leaderboard."); return; }
        if (catalogue.Leaderboard(leaderboardId) is not { } definition) { log.Write($"Game services: there is no leaderboard {leaderboardId}."); return; }
        var player = profile!;
        Locked($"read the leaderboard {leaderboardId}", () =>
        {
            var best = LoadScores().Best(leaderboardId, player.Ids()).Take(LeaderboardRows).ToList();
            var view = new LeaderboardView(definition, player.DisplayName, best);
            return () => Show(s => s.ShowLeaderboard(view), $"{best.Count} scores on {definition.Title}");
        }, () => { });
    }

    /// <summary>The provider that keeps nothing: every sign-in fails (no data folder).</summary>
    public static LocalGameServices Off(CompletionQueue queue, Log log) =>
        new(LocalServicesSettings.None, ServicesCatalogue.Empty, queue, log);
}
