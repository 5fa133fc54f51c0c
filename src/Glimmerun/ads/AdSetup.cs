using Glimmerun.Engine;

namespace Glimmerun.Ads;

/// <summary>What both ad managers send with a configuration: the ids, a user id and the orientation, and nothing personal.</summary>
public static class AdSetup
{
    public const string ConfiguringLine = "**** Configuring the ad network ****";
    public const string UserId = "Quorp52";

    /// <summary>Shown before the ad (a question) and after it (what it paid).</summary>
    public static readonly AdOptions RequestOptions = new(ShowPrePopup: true, ShowPostPopup: true);

    /// <summary>Consent stays "not given": the game asks the player nothing and sends nothing about them.</summary>
    public static AdAppOptions Options => new(UserId, AdOrientation.Landscape, AdConsent.NotGiven);

    public static void Configure(Game game, string appId, string zoneId)
    {
        game.Log.Write(ConfiguringLine);
        game.Ads?.Configure(appId, Options, [zoneId]);
    }
}
