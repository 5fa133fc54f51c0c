namespace Glimmerun.Engine;

/// <summary>
/// Marks a panel that takes over the screen while it is shown (a pause menu, a game-over panel, a
/// question): only the buttons inside it answer, the first of them (or the one
/// <see cref="UIButton.FocusedFirst"/>) has the keyboard focus, and the game hears neither the
/// pointer nor Space and Enter. The panel shown last is the one in charge.
/// </summary>
public sealed class UIModal : Component
{
    /// <summary>
    /// The player opened this panel (a button, a key). One that comes up on its own (false: a
    /// game-over panel, an unlock, an offer) takes no press that was down when it came or that
    /// began within <see cref="UISystem.UnaskedPanelSettleTime"/>, as one meant for the run.
    /// </summary>
    public bool OpenedByPlayer { get; set; }

    /// <summary>Counts the times the panel was shown, so one hidden and shown again within a frame is seen to arrive anew.</summary>
    internal int Shown { get; private set; }

    internal override void OnActiveChanged(bool active)
    {
        if (active) Shown++;
    }

    /// <summary>
    /// While this panel is in charge the screen's other UI is not drawn at all, so nothing of the
    /// screen behind (a status text, a counter, a button) shows round the panel's edges. The world
    /// behind still shows.
    /// </summary>
    public bool HidesRest { get; set; }

    /// <summary>The modal panel shown last in the scene, the one in charge; null when none is shown.</summary>
    public static UIModal? InCharge(Scene scene)
    {
        var all = scene.Modals;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].GameObject.ActiveInHierarchy) return all[i];
        return null;
    }

    /// <summary>
    /// The top-level UI elements of the scene that are drawn, in drawing order: every active one,
    /// or only the tree of the panel in charge when it hides the rest.
    /// </summary>
    public static void DrawnRoots(Scene scene, List<GameObject> into)
    {
        into.Clear();
        GameObject? alone = null;
        if (InCharge(scene) is { HidesRest: true } top) alone = RootOf(top.GameObject);
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.GetComponent<UIRect>() is null) continue;
            if (go.Transform.Parent?.GameObject.GetComponent<UIRect>() is not null) continue;
            if (alone is null || go == alone) into.Add(go);
        }
    }

    static GameObject RootOf(GameObject go)
    {
        while (go.Transform.Parent?.GameObject is { } parent && parent.GetComponent<UIRect>() is not null) go = parent;
        return go;
    }
}
