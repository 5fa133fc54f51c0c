namespace Glimmerun.Engine;

/// <summary>What the network puts round an ad when it is shown.</summary>
public readonly record struct AdOptions(bool ShowPrePopup, bool ShowPostPopup);
