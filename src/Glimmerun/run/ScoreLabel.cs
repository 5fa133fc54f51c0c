namespace Glimmerun.Run;

/// <summary>The in-run score display reads "Score : " and the score.</summary>
public static class ScoreLabel
{
    public static string For(int score) => "Score : " + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
