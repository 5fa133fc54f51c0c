using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Glimmerun.Engine;

/// <summary>
/// Game code attached to a scene object. The engine calls the virtual hooks at fixed points of
/// the frame (see <see cref="Game.Frame"/> for the order).
/// </summary>
[DynamicallyAccessedMembers(HookLookup)]
public abstract class Behaviour : Component
{
    /// <summary>What the frame loop looks up on a behaviour type to see which hooks it has; kept for every behaviour type.</summary>
    internal const DynamicallyAccessedMemberTypes HookLookup =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool enabled = true;
    internal bool Started;
    internal long CreationIndex;
    /// <summary>Which per-frame hooks its type has, found once as it joins a scene: the active lists take it in at every activation.</summary>
    internal BehaviourList.Hooks Hooks;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Lower values start (and update) first. Scenes use it where one behaviour's start needs another's.</summary>
    public int ExecutionOrder
    {
        get => executionOrder;
        set { executionOrder = value; GameObject.SceneOrNull?.Behaviours.MarkOrderChanged(); }
    }

    int executionOrder;

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy;

    /// <summary>Its start has run: from then on the engine calls its updates while it is active and enabled.</summary>
    public bool HasStarted => Started;

    // Engine services, reached through the scene's game.
    public GameTime Time => Game.Time;
    public InputState Input => Game.Input;
    public RandomSource Random => Game.RandomFor(GetType());
    public IPreferences Prefs => Game.Prefs;
    public Log Log => Game.Log;
    public Scene Scene => GameObject.Scene;
    public Physics2D Physics => GameObject.Scene.Physics;
    public AudioSystem Audio => Game.Audio;

    protected internal virtual void Start() { }
    /// <summary>
    /// The frame's first call, before its physics steps: a behaviour reads the frame's input here so
    /// that the frame's own steps act on it, and the picture drawn after them shows it.
    /// </summary>
    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Starts a timed routine; its first step runs inside this call.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Game.Routines.Start(this, routine);

    public void StopAllCoroutines() => Game.Routines.StopAll(this);

    /// <summary>Ends one timed routine of this behaviour where it stands; one already done is left alone.</summary>
    public void StopCoroutine(Routine routine) => Game.Routines.Stop(this, routine);

    internal override void OnActiveChanged(bool active)
    {
        if (!active && GameObject.SceneOrNull is not null) Game.Routines.StopAll(this);
    }

    internal override void AfterCloned()
    {
        Started = false;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectOfType<T>(includeInactive);
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectsOfType<T>(includeInactive);
    public GameObject? FindByName(string name) => Scene.Find(name);
    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    public GameObject Instantiate(GameObject template) => Scene.Instantiate(template);
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotationZ) => Scene.Instantiate(template, position, rotationZ);
}
