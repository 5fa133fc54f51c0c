namespace Glimmerun.Engine;

/// <summary>What the game tells the network about itself and its player: nothing personal.</summary>
public sealed record AdAppOptions(string UserId, AdOrientation Orientation, AdConsent Consent = AdConsent.NotGiven);
