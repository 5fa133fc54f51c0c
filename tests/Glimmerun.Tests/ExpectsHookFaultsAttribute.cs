namespace Glimmerun.Tests;

/// <summary>The test makes hooks throw on purpose.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ExpectsHookFaultsAttribute : Attribute;
