namespace Glimmerun.Engine;

/// <summary>The states and transitions that an animator runs. Shared between copies; it holds no play state.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string defaultState, IEnumerable<AnimatorState> states, IEnumerable<AnimatorTransition> transitions)
    {
        States = states.ToArray();
        Transitions = transitions.ToArray();
        if (States.All(s => s.Name != defaultState)) throw new ArgumentException($"No state named {defaultState}.");
        DefaultState = defaultState;
        transitionTo = Array.ConvertAll(Transitions, t => Find(t.To));
        transitionFrom = Array.ConvertAll(Transitions, t => t.From is null ? null : Find(t.From));
    }

    // Each transition's states, found once: an animator's state is always the first of its name, so
    // comparing states is comparing names. A name no state has is left null (and the transition from it never taken).
    readonly AnimatorState?[] transitionTo, transitionFrom;

    /// <summary>Whether transition <paramref name="i"/> leads into <paramref name="state"/>, or must start elsewhere than it.</summary>
    internal bool Skips(int i, AnimatorState state) =>
        transitionTo[i] == state || (Transitions[i].From is not null && transitionFrom[i] != state);

    AnimatorState? Find(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    public string DefaultState { get; }
    public AnimatorState[] States { get; }
    public AnimatorTransition[] Transitions { get; }

    public AnimatorState State(string name) => Find(name) ?? throw new ArgumentException($"No state named {name}.");
}
