using Glimmerun.Run;

namespace Glimmerun.Flow;

/// <summary>
/// The assists of the run under way: a slower game speed and a fourth heart from the start. A run
/// that one of them helped is an assisted run: its score is kept apart from the high score, the total
/// score, the achievements and the leaderboard (the best assisted run has a key of its own), and its
/// coins count as usual.
/// </summary>
public static class RunAssist
{
    /// <summary>What the game-over panel says beside the score of an assisted run.</summary>
    public const string Mark = "Assist";

    /// <summary>The hearts the run under way started with.</summary>
    public static int StartingHearts { get; private set; } = PlayerController.StartingHearts;

    /// <summary>Whether an assist helped the run under way at some moment of it.</summary>
    public static bool Assisted { get; private set; }

    internal static void ResetClassWide()
    {
        StartingHearts = PlayerController.StartingHearts;
        Assisted = false;
    }

    /// <summary>A run begins (a run scene's first countdown, or a restart): its hearts and its mark, from the settings as they are.</summary>
    public static void BeginRun(PlayerSettings settings)
    {
        StartingHearts = settings.ExtraHearts ? PlayerController.MostHearts : PlayerController.StartingHearts;
        Assisted = settings.ExtraHearts || settings.GameSpeed != PlayerSettings.FullSpeed;
    }

    /// <summary>The run under way went slower than the full speed for a while: a speed chosen during a run marks it too.</summary>
    public static void Slowed() => Assisted = true;

    /// <summary>The game's speed for a speed in percent.</summary>
    public static float SpeedOf(int percent) => percent / (float)PlayerSettings.FullSpeed;
}
