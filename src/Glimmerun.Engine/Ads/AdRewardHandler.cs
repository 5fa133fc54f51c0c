namespace Glimmerun.Engine;

/// <summary>A reward report: the zone, whether the showing earned it, the reward's name and amount.</summary>
public delegate void AdRewardHandler(string zoneId, bool success, string rewardName, int amount);
