using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;

namespace Glimmerun.Bots;

/// <summary>
/// Plays as a careful player would: standing on a top, it tries a small set of timed press plans
/// against a copy of the runner moved through the course already laid ahead, and follows the one that
/// comes down safely farthest along. It plans again at each landing, when a hazard comes or goes, and
/// when the runner strays from the path it foresaw (a bounce, a hit).
/// </summary>
public sealed class PlanningBot
{
    /// <summary>Frames a plan is followed for at most; the course ahead is laid well beyond that.</summary>
    const int Horizon = 150;
    /// <summary>After a landing the plan keeps running this long, so it does not land in a hazard's way.</summary>
    const int RunOutFrames = 12;
    /// <summary>A take-off planned further off than this is looked at again closer to the time.</summary>
    const int LookAgainFrames = 12;
    const float Stray = 0.25f;
    /// <summary>Coming down on the floor strip is safe but leaves the climb back to the platforms.</summary>
    const float FloorPenalty = 40f;
    const float DoubleJumpPenalty = 0.5f;
    /// <summary>Scores of plans that come down safely lie above this; a hit scores better than a fall or a blocked run.</summary>
    const string UnlockScreenName = "CharacterUnlockedScreen";
    const float SafeScore = -1e5f, FailedScore = -1e6f;

    static readonly int[] TakeOffFrames = [0, 2, 4, 6, 9, 12, 16, 20, 25, 30, 36, 42, 50, 60];
    static readonly int[] DoubleAfterFrames = [2, 5, 8, 11, 14, 18, 22, 26, 31, 36];
    /// <summary>Press lengths in frames; the last of each is the full hold, set from the runner's hold time.</summary>
    readonly int[] holdFrames = [1, 4, 8, 12, 0], doubleHoldFrames = [1, 6, 0];

    readonly Game game;
    readonly float framesPerSecond;
    readonly IBotPointer pointer;
    readonly HeadlessHost? host;
    readonly bool restartAfterDeath;
    readonly CourseAhead course = new();
    readonly float[] foreseenX = new float[Horizon + 1], foreseenY = new float[Horizon + 1];
    RunnerBody body;
    PlayerController? runner;
    GameObject? gameOver, unlockScreen;
    GameManager? manager;

    PressPlan plan = PressPlan.Nothing;
    int frame, planStart, planLength, lookAgainAt, liveHazards;
    bool planned, wasOnGround, holding, planWanted;
    float distance;

    /// <summary>A bot that plays on the headless host and steps it (tests and the benchmark).</summary>
    public PlanningBot(HeadlessHost host, bool restartAfterDeath = true)
        : this(host.Game, host.FramesPerSecond, new HeadlessPointer(host), restartAfterDeath) => this.host = host;

    /// <summary>A bot for a host that runs its own frames at a fixed rate and lets the bot press its pointer.</summary>
    public PlanningBot(Game game, float framesPerSecond, IBotPointer pointer, bool restartAfterDeath = true)
    {
        this.game = game;
        this.framesPerSecond = framesPerSecond;
        this.pointer = pointer;
        this.restartAfterDeath = restartAfterDeath;
    }

    Scene Scene => game.Current ?? throw new InvalidOperationException("No scene is loaded.");

    public int Deaths { get; private set; }
    public int Plans { get; private set; }
    public float RunnerX => Runner?.Transform.Position.X ?? 0f;
    /// <summary>The distance run over all runs.</summary>
    public float Distance => distance + (runner?.Transform.Position.X ?? 0f);

    /// <summary>The runner in play, found once; null while its object is off between a death and the restart.</summary>
    PlayerController? Runner
    {
        get
        {
            runner ??= Scene.FindObjectOfType<PlayerController>();
            return runner is { GameObject.ActiveInHierarchy: true } ? runner : null;
        }
    }

    /// <summary>Decides, steps the headless host one frame, and looks at the outcome.</summary>
    public void PlayFrame()
    {
        BeforeFrame();
        (host ?? throw new InvalidOperationException("This bot does not own a host to step.")).Step();
        AfterFrame();
    }

    /// <summary>Presses or releases for the coming frame.</summary>
    public void BeforeFrame()
    {
        // The bot wants no ads: it turns down the interstitial that every fifth restart brings.
        if (game.TopOverlay is not null)
        {
            Scenes.HouseAdScreens.TurnDown(game);
            return;
        }
        // An unlock at the end of a run stays up until it is confirmed, and takes every press until then.
        if (UnlockShown())
        {
            (manager ??= Scene.FindObjectOfType<GameManager>())?.CharacterUnlockOkButton();
            return;
        }
        if (Runner is { Enabled: true, rb: not null } r && !PlayerController.dead) Steer(r);
    }

    /// <summary>Counts the frame just run and plays again after a death, if asked to.</summary>
    public void AfterFrame()
    {
        frame++;
        if (restartAfterDeath) RestartAfterDeath();
    }

    void Steer(PlayerController r)
    {
        if (body.StepSeconds == 0f) ReadBody(r);
        int f = frame - planStart;
        bool landed = r.onGround && !wasOnGround;
        wasOnGround = r.onGround;
        int live = course.CountLiveHazards();
        bool hazardsChanged = live != liveHazards;
        liveHazards = live;

        planWanted |= !planned || f >= planLength || frame >= lookAgainAt || hazardsChanged || Strayed(r, f)
                      || landed && f >= plan.End;
        // A press under way is seen through: a fresh plan starts with the pointer up.
        if (planWanted && !holding)
        {
            Plan(r);
            planWanted = false;
            f = 0;
        }
        if (plan.WentDown(f)) { pointer.Press(); holding = true; }
        else if (plan.WentUp(f) && holding) { pointer.Release(); holding = false; }
    }

    void ReadBody(PlayerController r)
    {
        body = RunnerBody.Of(r, Scene.Physics, game.Time, framesPerSecond);
        // The hold time runs from the frame the feet leave the ground: a frame or two more keeps it whole.
        int full = (int)MathF.Ceiling(body.JumpTime * framesPerSecond) + 2;
        holdFrames[^1] = full;
        doubleHoldFrames[^1] = full;
    }

    bool Strayed(PlayerController r, int f)
    {
        if (f <= 0 || f > planLength) return false;
        var at = r.Transform.Position2;
        return MathF.Abs(at.X - foreseenX[f - 1]) > Stray || MathF.Abs(at.Y - foreseenY[f - 1]) > Stray;
    }

    void Plan(PlayerController r)
    {
        Plans++;
        course.Read(Scene, r.Transform.Position.X);
        var now = RunnerFlight.Of(r, game.Time);
        course.TakePushers(now.X, now.Y, body);
        var best = PressPlan.Nothing;
        float bestScore = Score(now, best);

        // Plain jumps first; a double jump only when no plain one comes down safely.
        if (now.OnGround)
            foreach (int press in TakeOffFrames)
                foreach (int hold in holdFrames)
                    Consider(now, new PressPlan(press, hold), ref best, ref bestScore);
        if (bestScore < SafeScore)
        {
            if (now.OnGround)
                foreach (int press in TakeOffFrames)
                    foreach (int hold in holdFrames)
                        ConsiderDoubleJumps(now, press, hold, press + hold, ref best, ref bestScore);
            else if (now.CanDoubleJump)
                ConsiderDoubleJumps(now, -1, 0, 0, ref best, ref bestScore);
        }
        Follow(now, best);
    }

    void ConsiderDoubleJumps(in RunnerFlight now, int press, int hold, int released, ref PressPlan best, ref float bestScore)
    {
        foreach (int after in DoubleAfterFrames)
            foreach (int doubleHold in doubleHoldFrames)
                Consider(now, new PressPlan(press, hold, released + after, doubleHold), ref best, ref bestScore);
    }

    /// <summary>Scores a plan: how far along it comes down safely, or, when it fails, a negative score that grows with the time it lasts.</summary>
    void Consider(in RunnerFlight now, PressPlan candidate, ref PressPlan best, ref float bestScore)
    {
        float score = Score(now, candidate);
        if (score > bestScore)
        {
            bestScore = score;
            best = candidate;
        }
    }

    float Score(RunnerFlight flight, PressPlan candidate, float[]? trackX = null, float[]? trackY = null)
    {
        int landedAt = -1;
        // From the ground, a landing in the first tenth of a second is still the ground it leaves; from
        // the air the first landing counts however soon it comes, or a plan that lands at once and runs on
        // looks like one that runs into what lies beyond.
        bool airborne = !flight.OnGround;
        float landingX = 0f, landingY = 0f;
        for (int f = 0; f < Horizon; f++)
        {
            var e = flight.Frame(body, course, candidate.WentDown(f), candidate.Held(f), candidate.WentUp(f));
            if (trackX is not null)
            {
                trackX[f] = flight.X;
                trackY![f] = flight.Y;
                planLength = f + 1;
            }
            if (e is FlightEvent.Blocked or FlightEvent.Hurt or FlightEvent.Deadly)
                return FailedScore + f + (e == FlightEvent.Hurt ? Horizon : 0f);
            if (e == FlightEvent.Landed && landedAt < 0 && f >= candidate.End && (flight.Seconds > 0.1f || airborne))
            {
                landedAt = f;
                landingX = flight.X;
                landingY = flight.Y;
            }
            if (landedAt >= 0 && f >= landedAt + RunOutFrames) break;
        }
        if (landedAt < 0) return SafeScore - 1f;
        return landingX - (landingY < course.DeadlyTop + 0.5f ? FloorPenalty : 0f)
               - (candidate.Double >= 0 ? DoubleJumpPenalty : 0f);
    }

    void Follow(in RunnerFlight now, PressPlan chosen)
    {
        plan = chosen;
        planned = true;
        planStart = frame;
        Score(now, chosen, foreseenX, foreseenY);
        // A far take-off is looked at again nearer the time, with the course as it is then.
        lookAgainAt = chosen.Press > LookAgainFrames ? frame + chosen.Press - LookAgainFrames / 2
                      : chosen.Press < 0 && chosen.Double < 0 ? frame + LookAgainFrames : int.MaxValue;
    }

    void RestartAfterDeath()
    {
        gameOver ??= Scene.FindIncludingInactive("GameOverUI");
        if (gameOver is null || !gameOver.ActiveSelf || UnlockShown()) return;
        manager ??= Scene.FindObjectOfType<GameManager>();
        Deaths++;
        distance += runner?.Transform.Position.X ?? 0f;
        if (holding) pointer.Release();
        holding = false;
        planned = false;
        manager?.RestartGame();
    }

    bool UnlockShown() => (unlockScreen ??= Scene.FindIncludingInactive(UnlockScreenName)) is { ActiveInHierarchy: true };

    /// <summary>The largest pool in the scene, to show that the pools stop growing.</summary>
    public int MaxPoolSize()
    {
        var pools = Scene.FindObjectsOfType<Course.ObjectPooler>();
        int max = 0;
        foreach (var p in pools) max = Math.Max(max, p.pooledObjects.Count);
        return max;
    }
}
