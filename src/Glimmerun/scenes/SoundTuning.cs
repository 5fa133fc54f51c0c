namespace Glimmerun.Scenes;

/// <summary>
/// The volumes of the game's sounds, mixed by ear over the music: the pickups quietest, so a row of
/// coins never drowns it; a hit, a death, the countdown's "GO!" and an unlock loudest.
/// </summary>
public static class SoundTuning
{
    public const float Music = 0.35f;
    public const float Coin = 0.5f;
    public const float Gem = 0.5f;
    public const float Heart = 0.6f;
    public const float Jump = 0.6f;
    public const float Explosion = 0.6f;
    public const float CountdownBeep = 0.6f;
    public const float Go = 0.7f;
    public const float Hit = 0.7f;
    public const float Death = 0.7f;
    public const float Unlock = 0.7f;
}
