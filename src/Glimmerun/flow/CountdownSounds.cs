using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>Sounds the countdown as its text changes: a beep for each number, a brighter note for "GO!".</summary>
public sealed class CountdownSounds : Behaviour
{
    public UIText WaitTimer = null!;
    public AudioSource Beep = null!;
    public AudioSource GoSound = null!;
    string shown = "";

    protected override void Update()
    {
        var now = WaitTimer.Text;
        if (string.Equals(now, shown, StringComparison.Ordinal)) return;
        shown = now;
        if (now.Length == 0) return;
        (now == GameManager.Go ? GoSound : Beep).Play();
    }
}
