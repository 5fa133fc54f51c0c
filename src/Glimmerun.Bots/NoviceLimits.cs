namespace Glimmerun.Bots;

/// <summary>
/// What the novice bot can and cannot do: a model of a person playing the run for the first times.
/// Every limit of its play is here, and nothing in <see cref="NoviceBot"/> goes beyond them.
/// <list type="bullet">
/// <item>It sees only what lies inside the camera's view, nothing beyond its edges.</item>
/// <item>It can act on a thing only a reaction time after the thing came into view (normal, seeded).</item>
/// <item>It aims a take-off at a gap <see cref="AimBeforeEdgeSeconds"/> before the edge, a take-off over a
/// hazard so that the top of the jump comes over it, a take-off up onto a platform so that its feet clear the
/// platform's near corner; every press then comes early or late by a timing error drawn from a normal
/// distribution of spread <see cref="TimingSpreadSeconds"/>, once for each jump.</item>
/// <item>It holds a press for one of three lengths: a tap, a medium press or a full hold. The rule: the
/// shortest that comes down on the next platform (or clears the hazard, or climbs the platform), by its
/// feel for how its own jump flies over what it has seen; the full hold when none does.</item>
/// <item>It double-jumps when it sees, in the air, that its fall comes down on nothing it can stand on,
/// on a hazard, or (after a take-off from a platform) on the floor strip far below: at the top of the jump, no sooner than a reaction time after take-off or after a
/// bounce took it by surprise, with the same timing error and the same hold rule.</item>
/// <item>It jumps only hazards it sees at body height on the ground it runs on.</item>
/// <item>It plans one jump at a time, the next one that its ground calls for; it never searches many.</item>
/// </list>
/// </summary>
public readonly record struct NoviceLimits(float TimingSpreadSeconds)
{
    public const float ReactionSeconds = 0.25f;
    public const float ReactionSpreadSeconds = 0.05f;
    public const float AimBeforeEdgeSeconds = 0.06f;
    public const float TapSeconds = 0.08f;
    public const float MediumSeconds = 0.2f;
    /// <summary>A full hold outlasts any hold time a jump allows.</summary>
    public const float FullHoldSeconds = 0.6f;

    /// <summary>The three press lengths, shortest first.</summary>
    public static readonly float[] HoldSeconds = [TapSeconds, MediumSeconds, FullHoldSeconds];

    /// <summary>A first-timer's timing.</summary>
    public static readonly NoviceLimits FirstTimer = new(0.08f);
    /// <summary>A clumsy first-timer's timing.</summary>
    public static readonly NoviceLimits Clumsy = new(0.12f);
    /// <summary>A shaky first-timer's timing: the player the game's slower speeds are for.</summary>
    public static readonly NoviceLimits Shaky = new(0.16f);
}
