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
    }

    public string DefaultState { get; }
    public AnimatorState[] States { get; }
    public AnimatorTransition[] Transitions { get; }

    public AnimatorState State(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        throw new ArgumentException($"No state named {name}.");
    }
}
