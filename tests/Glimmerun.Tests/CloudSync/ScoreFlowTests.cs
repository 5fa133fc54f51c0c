using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// The high score and the total score over whole flows of play on one computer, each with a provider
/// that answers in the next frame and one that answers late (its answers reach later steps and later
/// scenes). After every frame the stored scores are at least what they were, except at the player's
/// reset; after a reset they, and the copies of the record, hold no more than was earned since.
/// </summary>
public sealed class ScoreFlowTests : IDisposable
{
    const int LateFrames = 45;
    const string ConflictCopyName = "SaveArray.sync-conflict-20261225-093000-HIJKLMN";

    readonly Machine machine = new();
    bool late, launched, resetting, running;
    string step = "";

    /// <summary>The stored scores as last seen; they may not go below.</summary>
    int bestSeen, totalSeen;

    /// <summary>What this computer's runs earned (since the reset, once there was one): never to be lost.</summary>
    int runsBest, runsTotal;

    /// <summary>Whether a reset was made: from then on the stored scores stay within what the runs earned.</summary>
    bool wasReset;

    /// <summary>A copy of the services folder's saved game, as another computer's sync tool may still hold it.</summary>
    byte[]? snapshot;

    public void Dispose() => machine.Dispose();

    public static TheoryData<string, bool> Flows()
    {
        string[] flows =
        [
            // The board check at a scene's start met the high score before the screen had loaded it.
            "stored 70 300, board 60, launch, scores",
            "stored 70 300, board 60, launch, select, run 20, tutorial, menu, scores, launch scores, launch select, launch run, launch tutorial, scores",
            "stored 70 300, board 60, launch run, run 10, menu, check, scores",
            "stored 70 300, launch offline, run 5, board 60, signin, scores, run 3, check, scores",
            "board 90, launch, check, scores, run 40, run 95, menu, check, scores",
            "launch offline, run 58, run 155, scores, signin, save, launch, scores, check, menu",
            "stored 70 300, board 60, launch, crun 30, crun 80, scores, launch run, check, scores",
            // Reset Scores showed 0 / 0, and the next visit brought the old 58 / 213 back from the record.
            "launch, run 58, run 55, run 50, run 50, scores, reset, menu, scores, launch, scores",
            "launch, run 58, board 80, scores, snapshot, reset, check, run 12, launch, check, scores, save, stale, launch, scores, check, stale conflict, launch, scores",
            "launch, run 58, scores, snapshot, launch offline, scores, reset, run 7, signin, check, save, launch, scores, stale, launch, scores",
            "launch, run 58, scores, launch scores, reset, menu, select, launch, scores, check, save",
            "launch, run 58, board 90, scores, reset, launch tutorial, launch select, launch run, run 5, launch scores, launch, check, scores",
            "stored 70 300, launch, run 1, scores, snapshot, crun 30, crun 80, scores, reset, crun 20, launch scores, check, stale conflict, launch run, crun 3, launch scores",
            "launch, run 58, scores, snapshot, reset, run 4, stale, scores, select, run 3, stale conflict, menu, scores, tutorial, menu",
            "launch offline, run 40, scores, reset, run 9, scores, reset, launch offline, run 6, scores, signin, save, launch, scores",
        ];
        var data = new TheoryData<string, bool>();
        foreach (var flow in flows)
        {
            data.Add(flow, false);
            data.Add(flow, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public void No_flow_lowers_a_stored_score(string flow, bool lateAnswers)
    {
        late = lateAnswers;
        foreach (var s in flow.Split(", "))
        {
            step = s;
            Do(s.Split(' '));
            if (!launched) continue;
            if (late) machine.Host.Step(2);
            else machine.Settle();
            Watch();
            if (!late) ShownAsStored();
        }
        machine.Settle();
        machine.Host.Step();
        step = "the end";
        Watch();
        ShownAsStored();

        var prefs = machine.Game.Prefs;
        Assert.True(prefs.GetInt(PrefKeys.HighestScore) >= runsBest, $"a run's high score was lost in {flow}");
        Assert.Equal(runsTotal, prefs.GetInt(PrefKeys.TotalScore));
        if (wasReset) Assert.Equal(runsBest, prefs.GetInt(PrefKeys.HighestScore));
    }

    void Do(string[] words)
    {
        switch (words[0])
        {
            case "stored":
                var stored = machine.StoredPrefs();
                stored.SetInt(PrefKeys.HighestScore, int.Parse(words[1]));
                stored.SetInt(PrefKeys.TotalScore, int.Parse(words[2]));
                (bestSeen, totalSeen) = (runsBest, runsTotal) = (int.Parse(words[1]), int.Parse(words[2]));
                break;
            case "board": PostFromAnotherComputer(int.Parse(words[1])); break;
            case "launch": Launch(words.Contains("offline"), words.Length > 1 && words[^1] != "offline" ? Scene(words[^1]) : SceneIndex.MainMenu); break;
            case "menu" or "scores" or "select" or "tutorial": Load(Scene(words[0])); break;
            case "run": Run(int.Parse(words[1]), controlled: false); break;
            case "crun": Run(int.Parse(words[1]), controlled: true); break;
            case "signin":
                Load(SceneIndex.MainMenu);
                machine.Services.SignInFails = false;
                machine.Host.ClickButton("SignInButton");
                break;
            case "check":
                if (machine.Services.IsAuthenticated) GPS_Init.CheckHighScores(true);
                break;
            case "save": GPS_Init.Instance?.SaveData(); break;
            case "snapshot":
                // Another computer's sync tool takes the copy once this computer's progress has reached the cloud.
                machine.Settle();
                GPS_Init.Instance!.SaveData();
                machine.Settle();
                snapshot = File.ReadAllBytes(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME)); break;
            case "stale":
                machine.Settle();
                File.WriteAllBytes(Path.Combine(machine.CloudFolder, words.Length > 1 ? ConflictCopyName : GPS_Init.SAVE_NAME), snapshot!); break;
            case "reset":
                Load(SceneIndex.HighScores);
                machine.Host.ClickButton("ResetScoresButton");
                resetting = true;
                machine.Host.ClickButton("ResetScoresDeleteButton");
                machine.Host.Step();
                resetting = false;
                (bestSeen, totalSeen, runsBest, runsTotal, wasReset) = (0, 0, 0, 0, true);
                Assert.Equal((0, 0), Stored());
                break;
            default: throw new ArgumentException($"no step {words[0]}");
        }
    }

    static int Scene(string name) => name switch
    {
        "menu" => SceneIndex.MainMenu,
        "scores" => SceneIndex.HighScores,
        "select" => SceneIndex.CharacterSelection,
        "tutorial" => SceneIndex.Tutorial,
        "run" => SceneIndex.PrincessRun,
        _ => throw new ArgumentException($"no scene {name}"),
    };

    void Launch(bool offline, int scene)
    {
        machine.Launch(services =>
        {
            services.SignInFails = offline;
            services.DelayFrames = late ? LateFrames : 0;
        }, scene: scene, settle: false);
        launched = true;
        machine.Game.EveryFrame(Watch);
        machine.Host.Step();
    }

    void Load(int scene)
    {
        machine.Game.Scenes.LoadScene(scene);
        machine.Host.Step(2);
    }

    /// <summary>A run of the princess (chosen on the selection screen) or of the controlled runner, ended on floor spikes with the score.</summary>
    void Run(int score, bool controlled)
    {
        running = true;
        if (controlled)
        {
            CharacterChoice.characterSelected = CharacterChoice.ControlledPrincess;
            Load(SceneIndex.PrincessRun);
        }
        else
        {
            Load(SceneIndex.CharacterSelection);
            machine.Host.ClickButton("Character0Button");
        }
        var host = machine.Host;
        Assert.True(host.StepUntil(() => GameManager.GameIsStarted, 6f), "the run never started");
        host.Step();
        if (controlled) PlayerControllerControlled.score = score;
        else PlayerController.score = score;
        var runner = controlled
            ? host.Scene.FindObjectOfType<PlayerControllerControlled>()!.Transform
            : host.Scene.FindObjectOfType<PlayerController>()!.Transform;
        var spikes = host.Scene.Create("TestSpikes").Tagged(Tags.Deadly, GameLayers.Hazard).At(runner.Position + new Vector3(0.7f, 0.6f, 0f));
        spikes.AddBox(new Vector2(0.4f, 0.4f));
        Assert.True(host.StepUntil(() => host.Scene.FindIncludingInactive("GameOverUI")!.ActiveInHierarchy, 4f), "the run never ended");
        spikes.SetActive(false);
        int final = int.Parse(host.Scene.FindIncludingInactive("FinalScore")!.RequireComponent<UIText>().Text);
        runsBest = Math.Max(runsBest, final);
        runsTotal = Saturating.Add(runsTotal, final);
        running = false;
        Assert.Equal(Stored(), (Shown("HighestScore"), Shown("TotalScore")));
    }

    void PostFromAnotherComputer(int score)
    {
        var queue = new CompletionQueue();
        var other = new LocalGameServices(new LocalServicesSettings(machine.CloudFolder, false, "ada"), GPGSIds.Listing, queue, new Log());
        other.Activate(savedGamesEnabled: true);
        bool? posted = null;
        other.Authenticate(ok =>
        {
            Assert.True(ok);
            other.ReportScore(score, GPGSIds.leaderboard_leaderboard, "Princess", done => posted = done);
        });
        for (int i = 0; i < 500 && posted is null; i++) queue.RunDue();
        Assert.True(posted, "the other computer could not post its score");
    }

    (int Best, int Total) Stored()
    {
        var prefs = machine.Game.Prefs;
        return (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore));
    }

    int Shown(string text) => int.Parse(machine.Host.Scene.FindIncludingInactive(text)!.RequireComponent<UIText>().Text);

    /// <summary>After every frame: no stored score below what it was, and after a reset none above what was earned since, in the keys or in a copy of the record.</summary>
    void Watch()
    {
        if (!launched || resetting) return;
        var (best, total) = Stored();
        Assert.True(best >= bestSeen, $"the high score went from {bestSeen} to {best} at \"{step}\"");
        Assert.True(total >= totalSeen, $"the total score went from {totalSeen} to {total} at \"{step}\"");
        (bestSeen, totalSeen) = (best, total);
        if (!wasReset || running) return;
        Assert.True(best <= runsBest && total <= runsTotal, $"the scores {best}/{total} came back after a reset at \"{step}\"");
        WithinEarned("local", machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        if (step == "the end" && machine.Services.IsAuthenticated) WithinEarned("cloud", machine.CloudRecord());
    }

    void WithinEarned(string which, string copy)
    {
        if (copy.Length == 0 || !SaveRecordText.TryRead(copy, null, out var record, out _)) return;
        Assert.True(record[CloudSaves.HighestScoreSlot] <= runsBest && record[CloudSaves.TotalScoreSlot] <= runsTotal,
            $"the {which} copy {copy} holds scores from before the reset at \"{step}\"");
    }

    /// <summary>The high-score screen shows the stored scores, never a working copy that was not loaded.</summary>
    void ShownAsStored()
    {
        if (machine.Host.Scene.Index != SceneIndex.HighScores) return;
        Assert.Equal(Stored(), (Shown("HighestScoreText"), Shown("TotalScoreText")));
    }
}
