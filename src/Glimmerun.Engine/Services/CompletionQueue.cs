namespace Glimmerun.Engine;

/// <summary>
/// Answers of outside components waiting for the main thread. Each runs in a later frame than the
/// one it was posted in, in posting order, one at a time (see <see cref="Game.Frame"/>). An answer
/// that throws is skipped and reported to the guard, when the queue has one.
/// </summary>
public sealed class CompletionQueue
{
    readonly List<(long Due, Action Answer)> pending = new();
    readonly HookGuard? guard;
    long frame;

    public CompletionQueue(HookGuard? guard = null) => this.guard = guard;

    public int Count => pending.Count;

    /// <summary>Runs <paramref name="answer"/> <paramref name="frames"/> frames from now (at least one).</summary>
    public void Post(Action answer, int frames = 1)
    {
        ArgumentNullException.ThrowIfNull(answer);
        pending.Add((frame + Math.Max(1, frames), answer));
    }

    /// <summary>One frame passes; the answers due by now run. Those they post wait for a later frame.</summary>
    public void RunDue()
    {
        frame++;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > frame) continue;
            var answer = pending[i].Answer;
            pending.RemoveAt(i--);
            try
            {
                answer();
            }
            catch (Exception e) when (guard is not null)
            {
                guard.Report(this, Hook.ServicesAnswer, e);
            }
        }
    }
}
