namespace Glimmerun.Engine;

/// <summary>
/// Stands in front of a real provider for tests: each kind of request can be made to fail, a
/// conflict can be forced on the next open, and every answer can be held back some frames.
/// </summary>
public sealed class FaultyGameServices(IGameServices inner, CompletionQueue queue) : IGameServices
{
    public bool SignInFails { get; set; }
    public bool OpenFails { get; set; }
    public bool ReadFails { get; set; }
    public bool WriteFails { get; set; }

    /// <summary>Frames that every answer is held back beyond the provider's own.</summary>
    public int DelayFrames { get; set; }

    /// <summary>The next open finds a second version holding these bytes (null: one whose data is absent).</summary>
    public bool ConflictOnNextOpen { get; set; }
    public byte[]? ConflictData { get; set; }

    /// <summary>Which version the conflict callback chose at the forced conflict: "original", "unmerged" or null.</summary>
    public string? ConflictChoice { get; private set; }

    public int OpenCount { get; private set; }
    public int CommitCount { get; private set; }

    public bool IsAuthenticated => inner.IsAuthenticated;

    public string? SignInProblem => SignInFails ? null : inner.SignInProblem;
    public string? DeviceId => inner.DeviceId;

    public void Activate(bool savedGamesEnabled) => inner.Activate(savedGamesEnabled);

    public void Authenticate(Action<bool> completion)
    {
        if (SignInFails) Fail(() => completion(false));
        else inner.Authenticate(ok => Answer(() => completion(ok)));
    }

    public void OpenSavedGame(string name, ConflictCallback onConflict, Action<SavedGameStatus, SavedGame?> completion)
    {
        OpenCount++;
        if (OpenFails) { Fail(() => completion(SavedGameStatus.Failed, null)); return; }
        bool conflict = ConflictOnNextOpen;
        ConflictOnNextOpen = false;
        inner.OpenSavedGame(name, onConflict, (status, game) => Answer(() =>
        {
            if (conflict && status == SavedGameStatus.Success && game is not null) game = ForceConflict(game, onConflict);
            completion(game is null && status == SavedGameStatus.Success ? SavedGameStatus.ConflictUnresolved : status, game);
        }));
    }

    SavedGame? ForceConflict(SavedGame opened, ConflictCallback onConflict)
    {
        var other = new SavedGame(opened.Name, opened.Version, opened.Modified) { Data = ConflictData ?? [], Exists = ConflictData is not null, OnConflict = opened.OnConflict };
        var resolver = new Choice();
        onConflict(resolver, opened, opened.Exists ? opened.Data : null, other, ConflictData);
        ConflictChoice = resolver.Chosen == opened ? "original" : resolver.Chosen == other ? "unmerged" : null;
        return resolver.Chosen;
    }

    sealed class Choice : IConflictResolver
    {
        public SavedGame? Chosen { get; private set; }
        public void ChooseMetadata(SavedGame chosen) => Chosen ??= chosen;
    }

    public void ReadSavedGameData(SavedGame game, Action<SavedGameStatus, byte[]> completion)
    {
        if (ReadFails) Fail(() => completion(SavedGameStatus.Failed, []));
        else inner.ReadSavedGameData(game, (status, data) => Answer(() => completion(status, data)));
    }

    public void CommitUpdate(SavedGame game, byte[] data, Action<SavedGameStatus, SavedGame?> completion)
    {
        CommitCount++;
        if (WriteFails) Fail(() => completion(SavedGameStatus.Failed, null));
        else inner.CommitUpdate(game, data, (status, written) => Answer(() => completion(status, written)));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completion) =>
        inner.ReportProgress(achievementId, progress, ok => Answer(() => completion(ok)));

    public void IncrementAchievement(string achievementId, int steps, Action<bool> completion) =>
        inner.IncrementAchievement(achievementId, steps, ok => Answer(() => completion(ok)));

    public void ReportScore(long score, string leaderboardId, string tag, Action<bool> completion) =>
        inner.ReportScore(score, leaderboardId, tag, ok => Answer(() => completion(ok)));

    public void LoadPlayerCentredScores(string leaderboardId, int rowCount, Action<LeaderboardScoreData> completion) =>
        inner.LoadPlayerCentredScores(leaderboardId, rowCount, data => Answer(() => completion(data)));

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> completion) =>
        inner.LoadAchievements(states => Answer(() => completion(states)));

    public void ShowAchievementsUI() => inner.ShowAchievementsUI();

    public void ShowLeaderboardUI(string leaderboardId) => inner.ShowLeaderboardUI(leaderboardId);

    /// <summary>Passes the provider's answer (already in a later frame) on at once, or that many frames later.</summary>
    void Answer(Action answer)
    {
        if (DelayFrames > 0) queue.Post(answer, DelayFrames);
        else answer();
    }

    /// <summary>A failure made here answers in a later frame too, never inside the call.</summary>
    void Fail(Action answer) => queue.Post(answer, Math.Max(1, DelayFrames));
}
