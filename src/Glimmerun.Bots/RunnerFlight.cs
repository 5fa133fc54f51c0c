using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Bots;

/// <summary>
/// A copy of the runner's state that moves as the real one does: the controller's press read first,
/// the frame loop's physics steps at 0.02 s (as many as the frame's time allows, and one early for a
/// press in a frame with none due), the controller's
/// physics-step and frame-update rules, gravity, and tops to stand on. Cheap to copy, so plans branch from it.
/// </summary>
public struct RunnerFlight
{
    /// <summary>
    /// A box coming down on a top's corner with less overlap across than this is taken as meeting the
    /// side: the physics pushes boxes apart along the shallower overlap, and a near miss is not a landing.
    /// </summary>
    const float CornerOverlap = 0.15f;

    public float X, Y, VelocityY, Speed;
    /// <summary>Seconds from the moment the copy was taken; moving hazards are placed by it.</summary>
    public float Seconds;
    /// <summary>The frame loop's unspent time, which decides in which frames a physics step runs (below 0 after one ran early).</summary>
    public float Accumulator;
    public bool OnGround, Standing;
    bool jumpRequested, doubleJumpRequested, stoppedJumping, canDoubleJump, holdOwed;
    float holdLeft;

    public bool CanDoubleJump => canDoubleJump;

    public static RunnerFlight Of(PlayerController runner, GameTime time)
    {
        var at = runner.Transform.Position2;
        return new RunnerFlight
        {
            X = at.X, Y = at.Y, VelocityY = runner.rb.Velocity.Y, Speed = runner.MoveSpeed,
            Accumulator = time.UnsteppedTime,
            OnGround = runner.onGround, Standing = runner.onGround,
            jumpRequested = runner.Jump, doubleJumpRequested = runner.DoubleJumped,
            stoppedJumping = runner.stoppedJumping, holdOwed = runner.holdOwed, canDoubleJump = runner.canDoubleJump, holdLeft = runner.jumpTimeCounter,
        };
    }

    /// <summary>A runner standing on a top at the point, running at the speed, its double jump ready and its hold time full, as every frame on the ground leaves it.</summary>
    public static RunnerFlight StandingAt(in RunnerBody body, float x, float feet, float speed) => new()
    {
        X = x, Y = feet, Speed = speed, OnGround = true, Standing = true, stoppedJumping = true, canDoubleJump = true, holdLeft = body.JumpTime,
    };

    /// <summary>One frame with the given input; returns the first event of its physics steps.</summary>
    public FlightEvent Frame(in RunnerBody body, CourseAhead course, bool wentDown, bool held, bool wentUp)
    {
        var result = FlightEvent.None;
        Press(body, course, wentDown);
        Accumulator += body.FrameSeconds;
        // The runner asks for a step in a frame that has none due, as the frame loop grants it.
        bool early = (jumpRequested || doubleJumpRequested) && Accumulator >= 0f && Accumulator < body.StepSeconds;
        while (Accumulator >= body.StepSeconds || early)
        {
            early = false;
            var e = PhysicsStep(body, course);
            Accumulator -= body.StepSeconds;
            if (e == FlightEvent.Landed && result == FlightEvent.None) result = e;
            else if (e > FlightEvent.Landed) return e;
        }
        Update(body, course, held, wentUp);
        return result;
    }

    FlightEvent PhysicsStep(in RunnerBody body, CourseAhead course)
    {
        float dt = body.StepSeconds, vx = Speed;
        if (jumpRequested)
        {
            // The take-off is a force for one step: (speed, JumpForce), so it also throws the runner
            // forward for that one step before the next step forces the run speed again.
            VelocityY += body.JumpForce * dt / body.Mass;
            vx += Speed * dt / body.Mass;
            jumpRequested = false;
            stoppedJumping = false;
        }
        if (doubleJumpRequested)
        {
            VelocityY = body.JumpForce;
            stoppedJumping = false;
            canDoubleJump = false;
            holdLeft = body.JumpTime;
            doubleJumpRequested = false;
        }
        VelocityY += body.Gravity * dt;
        float feetBefore = Y;
        X += vx * dt;
        Y += VelocityY * dt;
        Seconds += dt;
        bool wasStanding = Standing;
        Standing = false;
        // A skeleton leaned on is too heavy to push: it holds the runner back, and walks it back, until
        // the feet rise over its head.
        foreach (var pusher in course.Pushers)
        {
            float shift = pusher.DriftX * Seconds;
            if (Y + body.Bottom < pusher.Top && Y + body.Top > pusher.Bottom && X < (pusher.Left + pusher.Right) / 2f + shift)
                X = MathF.Min(X, pusher.Left + shift - body.HalfWidth);
        }

        float left = X - body.HalfWidth, right = X + body.HalfWidth;
        foreach (var solid in course.Solids)
        {
            if (!solid.Overlaps(left, right, Y + body.Bottom, Y + body.Top, 0f)) continue;
            if (VelocityY > 0f && feetBefore + body.Top <= solid.Bottom + 0.01f)
            {
                // A head meeting a platform from below stops rising and slides on along it.
                Y = solid.Bottom - body.Top - 0.01f;
                VelocityY = 0f;
                continue;
            }
            float down = solid.Top - (Y + body.Bottom);
            float across = MathF.Min(right - solid.Left, solid.Right - left);
            if (VelocityY > 0f || feetBefore + body.Bottom < solid.Top - 0.01f || across < MathF.Max(down, CornerOverlap))
                return FlightEvent.Blocked;
            Y = solid.Top - body.Bottom + body.RestGap;
            VelocityY = 0f;
            Standing = true;
        }
        if (Y + body.Bottom < course.DeadlyTop) return FlightEvent.Deadly;
        foreach (var hazard in course.Hazards)
            if (hazard.Overlaps(left, right, Y + body.Bottom, Y + body.Top, Seconds)) return FlightEvent.Hurt;
        return Standing && !wasStanding ? FlightEvent.Landed : FlightEvent.None;
    }

    /// <summary>The controller's press, read before the frame's physics steps.</summary>
    void Press(in RunnerBody body, CourseAhead course, bool wentDown)
    {
        if (!wentDown) return;
        if (GroundUnderFeet(body, course)) jumpRequested = true;
        else if (canDoubleJump) doubleJumpRequested = true;
    }

    /// <summary>The controller's frame update after the steps: the ground test, then hold and release.</summary>
    void Update(in RunnerBody body, CourseAhead course, bool held, bool wentUp)
    {
        OnGround = GroundUnderFeet(body, course);
        held |= holdOwed;
        holdOwed = held && (jumpRequested || doubleJumpRequested);
        if (held && !stoppedJumping && holdLeft > 0f)
        {
            VelocityY = body.JumpForce;
            if (Accumulator >= 0f) holdLeft -= body.FrameSeconds;
        }
        if (wentUp)
        {
            holdLeft = 0f;
            stoppedJumping = true;
        }
        if (OnGround)
        {
            canDoubleJump = true;
            holdLeft = body.JumpTime;
        }
    }

    readonly bool GroundUnderFeet(in RunnerBody body, CourseAhead course)
    {
        float r2 = body.GroundCheckRadius * body.GroundCheckRadius;
        foreach (var solid in course.Solids)
        {
            float dx = MathF.Max(MathF.Max(solid.Left - X, 0f), X - solid.Right);
            float dy = MathF.Max(MathF.Max(solid.Bottom - Y, 0f), Y - solid.Top);
            if (dx * dx + dy * dy < r2) return true;
        }
        return false;
    }
}
