using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Pickups;

/// <summary>A coin on the course: one coin for the balance and the total, and its points for the score.</summary>
public sealed class PickupCoins : Behaviour
{
    public int scoreToGive;
    public AudioSource? CoinSound;
    public CoinManager? coinManager;

    protected override void Start()
    {
        CoinSound = this.SoundNamed(PickupSounds.CoinSoundName);
        coinManager = Scene.Find(CoinManager.ObjectName)?.GetComponent<CoinManager>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Player) return;
        CoinManager.Coins = Saturating.Add(CoinManager.Coins, 1);
        CoinManager.TotalCoins = Saturating.Add(CoinManager.TotalCoins, 1);
        // The score display catches up at the next take-off or gem.
        RunnerInPlay.Score = Saturating.Add(RunnerInPlay.Score, scoreToGive);
        CoinSound.Restart();
        coinManager?.UpdateCoinsPickup();
        GameObject.SetActive(false);
    }
}
