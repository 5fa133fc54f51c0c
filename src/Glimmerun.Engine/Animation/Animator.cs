namespace Glimmerun.Engine;

/// <summary>Runs an animation controller and shows its frames on the object's sprite renderer.</summary>
public sealed class Animator : Component
{
    string[] paramNames = new string[8];
    float[] paramValues = new float[8];
    int paramCount;
    AnimatorController? controller;
    AnimatorState? current;
    float stateTime;

    public bool Enabled { get; set; } = true;

    /// <summary>Its place among the scene's animators, which tick in the order they joined.</summary>
    internal int JoinIndex;

    internal static readonly IComparer<Animator> JoinOrder = Comparer<Animator>.Create((x, y) => x.JoinIndex.CompareTo(y.JoinIndex));

    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; current = value is null ? null : value.State(value.DefaultState); stateTime = 0; }
    }

    public string CurrentStateName => current?.Name ?? "";
    public AnimationClip? CurrentClip => current?.Clip;
    public bool IsInState(string name) => current?.Name == name;
    public float StateTime => stateTime;
    public bool IsActiveAndEnabled => Enabled && GameObject.ActiveInHierarchy;

    public void SetFloat(string name, float value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public float GetFloat(string name) => Get(name);
    public bool GetBool(string name) => Get(name) != 0f;


    void Set(string name, float value)
    {
        for (int i = 0; i < paramCount; i++)
            if (paramNames[i] == name) { paramValues[i] = value; return; }
        if (paramCount == paramNames.Length)
        {
            Array.Resize(ref paramNames, paramCount * 2);
            Array.Resize(ref paramValues, paramCount * 2);
        }
        paramNames[paramCount] = name;
        paramValues[paramCount++] = value;
    }

    float Get(string name)
    {
        for (int i = 0; i < paramCount; i++)
            if (paramNames[i] == name) return paramValues[i];
        return 0f;
    }

    internal void Tick(float deltaTime)
    {
        if (controller is null || current is null || !IsActiveAndEnabled) return;
        stateTime += deltaTime * current.Speed;
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (controller.Skips(i, current)) continue;
            if (t.AfterClipEnds && stateTime < current.Clip.Length) continue;
            if (!t.Condition(this)) continue;
            current = controller.State(t.To);
            stateTime = 0;
            break;
        }
        // Components are never taken off an object, so the first renderer found stays the one.
        renderer ??= GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = current.Clip.FrameAt(stateTime);
    }

    SpriteRenderer? renderer;

    internal override void AfterCloned()
    {
        renderer = null;
        paramNames = (string[])paramNames.Clone();
        paramValues = (float[])paramValues.Clone();
        if (controller is not null) { current = controller.State(controller.DefaultState); stateTime = 0; }
    }

    internal override void OnActiveChanged(bool active)
    {
        // Like a fresh start: a reused copy begins at the default state.
        if (active && controller is not null) { current = controller.State(controller.DefaultState); stateTime = 0; Tick(0); }
    }
}
