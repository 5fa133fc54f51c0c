namespace Glimmerun.Flow;

/// <summary>
/// What the player chose on the settings screen, the window's last placement and the daily
/// course's best: the game's own choices, kept apart from the progress in the preferences.
/// </summary>
public sealed class PlayerSettings
{
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;
    public const int DefaultVolume = 80;

    int musicVolume = DefaultVolume;
    int effectsVolume = DefaultVolume;
    int dailyBest;

    /// <summary>Music loudness in percent, 0 to 100.</summary>
    public int MusicVolume { get => musicVolume; set => musicVolume = Math.Clamp(value, 0, MaxVolume); }

    /// <summary>Loudness of every other sound in percent, 0 to 100.</summary>
    public int EffectsVolume { get => effectsVolume; set => effectsVolume = Math.Clamp(value, 0, MaxVolume); }

    /// <summary>The keys and controller buttons of the jump and the pause.</summary>
    public ControlBindings Controls { get; } = new();

    public bool FullScreen { get; set; }
    public bool ScreenShake { get; set; } = true;

    /// <summary>The game speeds the player may choose, in percent, the full speed first.</summary>
    public static readonly int[] GameSpeeds = [FullSpeed, 90, 80, 70, 60];
    public const int FullSpeed = 100;

    int gameSpeed = FullSpeed;

    /// <summary>How fast the runs go, in percent, one of <see cref="GameSpeeds"/>; any other value is the full speed.</summary>
    public int GameSpeed { get => gameSpeed; set => gameSpeed = Array.IndexOf(GameSpeeds, value) >= 0 ? value : FullSpeed; }

    /// <summary>A run starts with four hearts instead of three.</summary>
    public bool ExtraHearts { get; set; }

    /// <summary>A daily or seeded run shows the ghost of the best earlier run of its course.</summary>
    public bool Ghost { get; set; } = true;

    /// <summary>The window's last place and size out of full screen; null until it has had one.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>The day (UTC) that <see cref="DailyBest"/> belongs to; null before the first daily run.</summary>
    public DateOnly? DailyDate { get; set; }

    /// <summary>The best score of a run on <see cref="DailyDate"/>'s course.</summary>
    public int DailyBest { get => dailyBest; set => dailyBest = Math.Max(0, value); }
}
