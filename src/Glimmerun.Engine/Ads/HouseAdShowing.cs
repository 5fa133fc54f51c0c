namespace Glimmerun.Engine;

/// <summary>One showing of a house ad, handed to the screens that present it.</summary>
public sealed class HouseAdShowing
{
    readonly Action<bool> finished;
    bool done;

    internal HouseAdShowing(AdInterstitial ad, HouseAdZone zone, int reward, AdOptions options, float cardSeconds, Action<bool> finished)
    {
        Ad = ad;
        Zone = zone;
        Reward = reward;
        Options = options;
        CardSeconds = cardSeconds;
        this.finished = finished;
    }

    public AdInterstitial Ad { get; }
    public HouseAdZone Zone { get; }

    /// <summary>What a showing watched to the end pays (0 for a zone without rewards).</summary>
    public int Reward { get; }

    public AdOptions Options { get; }

    /// <summary>How long the card stays up before it can be closed, in real seconds.</summary>
    public float CardSeconds { get; }

    /// <summary>The player is done with the ad: watched to the end, or turned down or closed early.</summary>
    public void Finish(bool watchedToTheEnd)
    {
        if (done) return;
        done = true;
        finished(watchedToTheEnd);
    }
}
