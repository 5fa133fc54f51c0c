using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Replays;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// "Watch replay" on the game-over panel: the run that just ended plays again in the window, on a
/// game of its own, shown in an overlay over the run scene (which stands still under it), with a
/// small "Replay" label. It plays at the pace it was played; the Right arrow (the controller's
/// right) switches double speed on and off; Escape (the controller's east button) goes back to the
/// game-over panel, as does the end of the run. The replay's game keeps its progress in memory, and
/// the class-wide values are the watching game's again between its frames, so nothing the replay
/// does (coins, scores, unlocks, achievements, the leaderboard, ads, saves) reaches the player.
/// </summary>
public sealed class ReplayTheatre
{
    public const string OverlayName = "ReplayTheatre", LabelName = "ReplayLabel", SpeedName = "ReplaySpeed";
    public const string Label = "Replay", DoubleSpeed = "x2";
    public const Key SpeedKey = Key.Right;
    public const PadButton SpeedPad = PadButton.Right;

    /// <summary>How long the replay goes on after the death it shows: the fall, ended before its own game-over panel (0.8 s) comes.</summary>
    const float AfterDeathSeconds = 0.7f;

    // Under the hearts in the middle of the top, clear of the score and counters at the left.
    static readonly Vector2 LabelOffset = new(0f, 78f), LabelSize = new(200f, 40f), SpeedOffset = new(130f, 78f), SpeedSize = new(80f, 40f);
    const float LabelFont = 28f;

    readonly ReplayStage stage;
    readonly ReplayPlayer player;
    readonly Overlay overlay;
    readonly UIText speedText;
    readonly int endFrame;
    Action putReplayBack;
    bool fast;

    ReplayTheatre(Game live, ReplayStage stage, Replay replay, ReplayRun run)
    {
        this.stage = stage;
        var putLiveBack = stage.KeepClassWide();
        try
        {
            player = new ReplayPlayer(replay, stage.NewGame(replay.Seed));
            // The runs before this one play unseen, as fast as they go.
            player.StepTo(run.CountdownFrame);
            putReplayBack = stage.KeepClassWide();
        }
        finally
        {
            putLiveBack();
        }
        int tail = (int)(AfterDeathSeconds / Math.Max(player.LastFrameTime, 1f / 240f));
        endFrame = run.Outcome is { } outcome ? Math.Min(outcome.Frame + tail, replay.Tape.Frames) : replay.Tape.Frames;

        overlay = live.OpenOverlay(OverlayName);
        overlay.Stage = player.Game.Current;
        var screen = overlay.Screen;
        Text(screen, LabelName, null, Label, LabelFont, Top, LabelOffset, LabelSize, Palette.GoldLight, TextAlign.Center, Top);
        speedText = Text(screen, SpeedName, null, "", LabelFont, Top, SpeedOffset, SpeedSize, Palette.GoldLight, TextAlign.Left, Top);
        overlay.Tick = Tick;
    }

    /// <summary>The replay's own game, while it plays.</summary>
    public Game ReplayGame => player.Game;

    /// <summary>Starts the replay of the last run that ended in the run scene of <paramref name="live"/>; null when there is none to watch.</summary>
    public static ReplayTheatre? Watch(Game live)
    {
        if (live.TopOverlay is not null || ReplayRecorder.Of(live) is not { Stage: { } stage, Current: { } recording }) return null;
        if (recording.LastEnded is not { } run) return null;
        // What was recorded up to now; the live game goes on recording while the replay plays.
        var replay = recording.Copy();
        return new ReplayTheatre(live, stage, replay, replay.Runs[recording.Runs.IndexOf(run)]);
    }

    void Tick(float realDelta)
    {
        var input = overlay.Screen.Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
        {
            overlay.Close();
            return;
        }
        if (input.GetKeyDown(SpeedKey) || input.GetPadButtonDown(SpeedPad))
        {
            fast = !fast;
            speedText.Text = fast ? DoubleSpeed : "";
        }
        var putLiveBack = stage.KeepClassWide();
        try
        {
            putReplayBack();
            player.Advance(realDelta, fast ? 2f : 1f, until: endFrame);
            putReplayBack = stage.KeepClassWide();
        }
        finally
        {
            putLiveBack();
        }
        overlay.Stage = player.Game.Current;
        if (player.Frame >= endFrame || player.AtEnd) overlay.Close();
    }
}
