namespace Glimmerun.Engine;

/// <summary>A zone of the house-ad account; a rewarded zone pays between the two amounts for a showing watched to the end.</summary>
public sealed record HouseAdZone(string Id, bool Rewarded, int MinReward = 0, int MaxReward = 0);
