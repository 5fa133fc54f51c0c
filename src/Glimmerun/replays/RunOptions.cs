using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Replays;

/// <summary>
/// The settings that change how a run plays, kept in a replay by name so that it plays back under
/// the same ones: each option is captured as the run scene is built and put back before a replay's
/// scene is. A new option adds its name with one line in each of the two methods; a replay that
/// lacks a name was recorded before the option existed and plays with its default.
/// </summary>
public static class RunOptions
{
    /// <summary>The assists: the game speed in percent, and the extra heart (1) or none (0).</summary>
    public const string GameSpeed = "gameSpeed", ExtraHearts = "extraHearts";

    /// <summary>The options in play now.</summary>
    public static Dictionary<string, int> Capture(Game game)
    {
        var options = new Dictionary<string, int>(StringComparer.Ordinal);
        // The tape holds raw keys: it plays back under the keys the player had chosen.
        Flow.ControlBindings.Current.WriteOptions(options);
        var settings = SettingsFile.Current.Values;
        options[GameSpeed] = settings.GameSpeed;
        options[ExtraHearts] = settings.ExtraHearts ? 1 : 0;
        return options;
    }

    /// <summary>Puts the options of a replay in play, for its playback.</summary>
    public static void Apply(Game game, IReadOnlyDictionary<string, int> options)
    {
        Flow.ControlBindings.Current.ReadOptions(options);
        var settings = SettingsFile.Current.Values;
        settings.GameSpeed = options.TryGetValue(GameSpeed, out int speed) ? speed : PlayerSettings.FullSpeed;
        settings.ExtraHearts = options.TryGetValue(ExtraHearts, out int hearts) && hearts != 0;
    }
}
