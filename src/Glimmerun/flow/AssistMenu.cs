using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The assist panel of the settings: the game speed, stepped down from the full speed and round
/// again, and the extra heart. Each change is saved at once; the speed reaches a run under way at
/// once, the hearts the next run.
/// </summary>
public sealed class AssistMenu : Behaviour
{
    public const string Title = "Assist";
    public const string Note = "Assisted runs keep a best score of their own and earn no achievements; coins count as usual.";

    public GameObject? AssistPanel;
    /// <summary>The settings that open the panel, hidden while it is up.</summary>
    public SettingsMenu? Settings;
    public UIText? GameSpeedTxt, ExtraHeartsTxt;

    static PlayerSettings Values => SettingsFile.Current.Values;

    public void Open()
    {
        if (Settings?.SettingsPanel is { } settings) settings.SetActive(false);
        AssistPanel?.SetActive(true);
        ShowValues();
    }

    public void Back()
    {
        AssistPanel?.SetActive(false);
        Settings?.SettingsPanel?.SetActive(true);
    }

    /// <summary>The next speed down the list, from the slowest back to the full speed.</summary>
    public void NextGameSpeed()
    {
        var speeds = PlayerSettings.GameSpeeds;
        Values.GameSpeed = speeds[(Array.IndexOf(speeds, Values.GameSpeed) + 1) % speeds.Length];
        Changed();
    }

    public void ToggleExtraHearts()
    {
        Values.ExtraHearts = !Values.ExtraHearts;
        Changed();
    }

    void Changed()
    {
        SettingsFile.Current.Save();
        ShowValues();
    }

    void ShowValues()
    {
        if (GameSpeedTxt is not null) GameSpeedTxt.Text = SpeedLabel(Values.GameSpeed);
        if (ExtraHeartsTxt is not null) ExtraHeartsTxt.Text = HeartsLabel(Values.ExtraHearts);
    }

    public static string SpeedLabel(int percent) => $"Game Speed: {percent} %";

    public static string HeartsLabel(bool on) => "Extra Hearts: " + (on ? "On" : "Off");
}
