using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Replays;
using Glimmerun.Run;

namespace Glimmerun.Ghost;

/// <summary>
/// Races the run in play against the best earlier run of its course (a daily run's, or the first run
/// on a seed chosen at launch), as the replay store keeps it: a see-through copy of that run's runner
/// is drawn where it was at the same moment after its release, in its own look and pose; the HUD says
/// how far ahead or behind it is; where its run ended in death a marker stays. The ghost is only
/// drawn from the samples kept with that run: it has no body or collider and draws no random numbers,
/// so the run goes exactly as it would without it. It runs on after the runner dies, until the
/// game-over panel puts the run away.
/// </summary>
public sealed class GhostRace : Behaviour
{
    /// <summary>
    /// The samples are taken as a frame begins, about half a physics step ahead of the physics they
    /// show, while the runner is drawn a step behind its frame's time: the ghost's clock runs half a
    /// step behind the run's, so the ghost of the same run stands where the runner is drawn.
    /// </summary>
    const float HalfStep = 0.01f;

    /// <summary>The ghost's picture, on an object of its own.</summary>
    public SpriteRenderer? Ghost;

    /// <summary>Stands where the ghost's run ended in death.</summary>
    public GameObject? DeathMarker;

    /// <summary>The HUD's line "Ghost +12 m".</summary>
    public UIText? GapTxt;

    /// <summary>The runners' animation controllers, by look: the ghost shows its own runner's frames.</summary>
    public AnimatorController[] Looks = [];

    readonly GhostGapLabel labels = new();
    IRunner? runner;
    ReplayRun? raced;
    StoredRun? best;
    AnimationClip[] clips = [];
    AnimationClip? firstClip;
    GhostSample now;
    bool placed;

    /// <summary>The run the ghost shows; none on a course without one.</summary>
    public StoredRun? Best => best;

    /// <summary>Seconds of the race since the runner's release, as the ghost goes by them.</summary>
    public float Clock { get; private set; }

    /// <summary>How far the ghost is ahead of the runner in whole metres; behind when negative.</summary>
    public int Gap { get; private set; }

    /// <summary>The ghost's run is over: the race has gone past its last sample.</summary>
    public bool GhostFinished => best is not null && best.Run.Ghost.EndedBy(Clock);

    static bool Wanted => SettingsFile.Current.Values.Ghost;

    protected override void Start()
    {
        runner = RunnerInPlay.FindIfAny(Scene);
        LateUpdate();
    }

    // After the frame's routines: a countdown that one of them begins, and the game-over panel, count in the same frame.
    protected override void LateUpdate()
    {
        var recorder = ReplayRecorder.Of(Game);
        var live = recorder?.CurrentRun;
        if (!ReferenceEquals(live, raced)) NewRace(recorder!, live);
        Clock = recorder?.SinceRelease is float since ? Math.Max(0f, since - HalfStep) : 0f;
        Place();
        Show();
    }

    /// <summary>Each run races the course's best as it stands at its countdown: the last run may have become it.</summary>
    void NewRace(ReplayRecorder recorder, ReplayRun? live)
    {
        raced = live;
        best = live is not null && recorder.CurrentCourse is { } course ? recorder.Store.BestOf(course) : null;
        if (best is not null && (ReferenceEquals(best.Run, live) || best.Run.Ghost.Count == 0)) best = null;
        clips = best is null ? [] : ClipsOf(best);
    }

    /// <summary>The clip of each of the track's states, by name, in the ghost's own look; a state the look has not shows its first.</summary>
    AnimationClip[] ClipsOf(StoredRun run)
    {
        int look = run.Replay.Character;
        var controller = look >= 0 && look < Looks.Length ? Looks[look] : Looks.Length > 0 ? Looks[(int)CharacterLook.Princess] : null;
        firstClip = controller?.State(controller.DefaultState).Clip;
        var names = run.Run.Ghost.StateNames;
        var found = new AnimationClip[names.Count];
        for (int i = 0; i < found.Length; i++)
        {
            found[i] = firstClip!;
            if (controller is null) continue;
            foreach (var state in controller.States)
                if (state.Name == names[i]) found[i] = state.Clip;
        }
        return found;
    }

    /// <summary>Puts the ghost where its run was at this moment of the race, in the pose it had.</summary>
    void Place()
    {
        placed = false;
        if (best is null || runner is null || !best.Run.Ghost.At(Clock, out now)) return;
        if (!float.IsFinite(now.Position.X) || !float.IsFinite(now.Position.Y)) return;
        placed = true;
        var body = runner.Behaviour.Transform.Position;
        Gap = GhostGapLabel.Metres(now.Position.X, body.X);
        if (Ghost is null || firstClip is null) return;
        Ghost.Transform.Position = new Vector3(now.Position, body.Z);
        Ghost.FlipX = now.FacingLeft;
        var clip = now.State < clips.Length ? clips[now.State] : firstClip;
        Ghost.Sprite = clip.FrameAt(float.IsFinite(now.StateTime) ? now.StateTime : 0f);
    }

    /// <summary>The ghost, its marker and its line are shown while a run with a ghost is on and the player wants them.</summary>
    void Show()
    {
        bool racing = Wanted && placed && runner is not null && runner.Behaviour.GameObject.ActiveSelf;
        bool finished = racing && GhostFinished;
        SetShown(Ghost?.GameObject, racing && !finished && firstClip is not null);
        bool died = finished && best!.Run.Outcome is not null;
        if (died && DeathMarker is not null)
        {
            var place = best!.Outcome.Place;
            if (!float.IsFinite(place.X) || !float.IsFinite(place.Y)) place = now.Position;
            DeathMarker.Transform.Position = new Vector3(place, DeathMarker.Transform.Position.Z);
        }
        SetShown(DeathMarker, died);
        SetShown(GapTxt?.GameObject, racing);
        if (racing && GapTxt is not null)
        {
            var text = labels.For(Gap);
            if (!ReferenceEquals(GapTxt.Text, text)) GapTxt.Text = text;
        }
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
