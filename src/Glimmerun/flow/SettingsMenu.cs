using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The settings screen: music and effects volume, full screen and screen shake. Every change is
/// heard or seen at once and saved at once. While it is open the screen it came from is hidden;
/// Back brings that screen again.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string Title = "Settings";

    /// <summary>A sample of the effects is played at most this often while the slider moves, in real seconds.</summary>
    const float SampleInterval = 0.12f;

    public GameObject? SettingsPanel;

    /// <summary>The screen that opened the settings, hidden while they are open.</summary>
    public GameObject[] OpenedFrom = [];

    public UISlider? MusicSlider, EffectsSlider;
    public UIText? MusicValueTxt, EffectsValueTxt;
    public UIText? FullScreenTxt, ScreenShakeTxt;
    public UIText? GhostTxt;

    /// <summary>Played at the new effects volume when the player moves that slider.</summary>
    public AudioClip? EffectsSample;

    float lastSample = float.NegativeInfinity;

    static PlayerSettings Values => SettingsFile.Current.Values;

    /// <summary>The player's volumes, as the sound output's loudness.</summary>
    public static void ApplySound(AudioSystem audio, PlayerSettings settings)
    {
        audio.SetVolume(SoundGroup.Music, settings.MusicVolume / (float)PlayerSettings.MaxVolume);
        audio.SetVolume(SoundGroup.Effects, settings.EffectsVolume / (float)PlayerSettings.MaxVolume);
    }

    public void Open()
    {
        foreach (var go in OpenedFrom) go.SetActive(false);
        SettingsPanel?.SetActive(true);
        if (MusicSlider is not null) MusicSlider.Value = Values.MusicVolume / (float)PlayerSettings.MaxVolume;
        if (EffectsSlider is not null) EffectsSlider.Value = Values.EffectsVolume / (float)PlayerSettings.MaxVolume;
        ShowValues();
    }

    public void Back()
    {
        SettingsPanel?.SetActive(false);
        foreach (var go in OpenedFrom) go.SetActive(true);
    }

    public void MusicChanged(float value)
    {
        Values.MusicVolume = Percent(value);
        Changed();
    }

    public void EffectsChanged(float value)
    {
        Values.EffectsVolume = Percent(value);
        Changed();
        if (EffectsSample is not null && Time.UnscaledTime - lastSample >= SampleInterval)
        {
            lastSample = Time.UnscaledTime;
            Audio.PlayEffect(EffectsSample, 1f);
        }
    }

    public void ToggleFullScreen()
    {
        Values.FullScreen = !Values.FullScreen;
        Changed();
    }

    public void ToggleScreenShake()
    {
        Values.ScreenShake = !Values.ScreenShake;
        Changed();
    }

    public void ToggleGhost()
    {
        Values.Ghost = !Values.Ghost;
        Changed();
    }

    protected override void Update()
    {
        // The run pauses itself when the window goes to the background, which shows the pause menu:
        // the screen under the settings stays hidden until Back.
        foreach (var go in OpenedFrom)
            if (go.ActiveSelf) go.SetActive(false);
        // The window can go full screen by its own key too; the label follows it.
        ShowValues();
    }

    void Changed()
    {
        ApplySound(Audio, Values);
        SettingsFile.Current.Save();
        ShowValues();
    }

    // The values the labels show: they run every frame while the panel is open, and are written only when a value changes.
    int musicShown = -1, effectsShown = -1;
    bool? fullScreenShown, screenShakeShown, ghostShown;

    void ShowValues()
    {
        var values = Values;
        if (MusicValueTxt is not null && values.MusicVolume != musicShown)
        {
            musicShown = values.MusicVolume;
            MusicValueTxt.Text = $"{musicShown} %";
        }
        if (EffectsValueTxt is not null && values.EffectsVolume != effectsShown)
        {
            effectsShown = values.EffectsVolume;
            EffectsValueTxt.Text = $"{effectsShown} %";
        }
        if (FullScreenTxt is not null && values.FullScreen != fullScreenShown)
        {
            fullScreenShown = values.FullScreen;
            FullScreenTxt.Text = "Full Screen: " + OnOff(values.FullScreen);
        }
        if (ScreenShakeTxt is not null && values.ScreenShake != screenShakeShown)
        {
            screenShakeShown = values.ScreenShake;
            ScreenShakeTxt.Text = "Screen Shake: " + OnOff(values.ScreenShake);
        }
        if (GhostTxt is not null && values.Ghost != ghostShown)
        {
            ghostShown = values.Ghost;
            GhostTxt.Text = "Ghost: " + OnOff(values.Ghost);
        }
    }

    static string OnOff(bool on) => on ? "On" : "Off";

    static int Percent(float value) => (int)MathF.Round(value * PlayerSettings.MaxVolume);
}
