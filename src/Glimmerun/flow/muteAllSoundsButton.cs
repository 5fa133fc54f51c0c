using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>Switches all sound output off and on.</summary>
public sealed class muteAllSoundsButton : Behaviour
{
    public const string SoundOnLabel = "Sound: On";
    public const string SoundOffLabel = "Sound: Off";

    /// <summary>Sound output is paused by this button.</summary>
    public bool CamMute;

    /// <summary>The button's caption, kept in step with the state.</summary>
    public UIText? StateLabel;

    /// <summary>The button's icon and its two pictures, kept in step with the state.</summary>
    public UIImage? StateIcon;
    public Sprite? SoundOnIcon, SoundOffIcon;

    protected override void Start()
    {
        CamMute = false;
        // The mute state is not kept: a scene whose button starts unmuted must also sound unmuted.
        Audio.Paused = false;
        ShowState();
    }

    public void muteAllSoundsButtonPressed()
    {
        CamMute = !CamMute;
        Audio.Paused = CamMute;
        ShowState();
    }

    void ShowState()
    {
        if (StateLabel is not null) StateLabel.Text = CamMute ? SoundOffLabel : SoundOnLabel;
        if (StateIcon is not null) StateIcon.Sprite = CamMute ? SoundOffIcon : SoundOnIcon;
    }
}
