using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Run;

/// <summary>
/// The row of hearts on the run's screen, drawn from the health of the runner in play at the end
/// of every frame the runner is in play; everything else changes only <c>health</c>. With h hearts the
/// first h show full. The fourth appears once it is earned and stays (empty when lost) until the run
/// ends; a heart caught while dying lights nothing.
/// </summary>
public sealed class HeartsDisplay : Behaviour
{
    public GameObject[] Hearts = [];
    public Sprite? FullHealth, EmptyHealth;
    public Behaviour? Runner, ControlledRunner;

    int lit = PlayerController.StartingHearts;
    bool fourthEarned;
    bool hidden;

    protected override void LateUpdate()
    {
        // Until the runner is running the row stays as the start of the run drew it: the class-wide
        // state may still hold the last run's end.
        var runner = RunnerInPlay.IsControlled ? ControlledRunner : Runner;
        if (runner is null || !runner.IsActiveAndEnabled || !runner.HasStarted || hidden) return;
        int health = RunnerInPlay.Health;
        int nowLit = RunnerInPlay.Dead ? Math.Min(health, lit) : health;
        bool fourth = fourthEarned || health == PlayerController.MostHearts;
        if (nowLit == lit && fourth == fourthEarned) return;
        lit = nowLit;
        fourthEarned = fourth;
        Draw();
    }

    /// <summary>A new run: the hearts it starts with full, the fourth put away unless the run starts with it.</summary>
    public void NewRun()
    {
        lit = RunAssist.StartingHearts;
        fourthEarned = lit == PlayerController.MostHearts;
        hidden = false;
        for (int i = 0; i < Hearts.Length; i++) Hearts[i].SetActive(i < lit);
        Draw();
    }

    /// <summary>The run is over: the row leaves the screen until the next run.</summary>
    public void Hide()
    {
        hidden = true;
        foreach (var heart in Hearts) heart.SetActive(false);
    }

    void Draw()
    {
        for (int i = 0; i < Hearts.Length; i++)
        {
            var image = Hearts[i].GetComponent<UIImage>();
            if (image is not null) image.Sprite = i < lit ? FullHealth : EmptyHealth;
        }
        if (fourthEarned) Hearts[^1].SetActive(true);
    }
}
