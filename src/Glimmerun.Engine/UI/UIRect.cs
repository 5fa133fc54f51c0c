using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// Where a UI element sits, in reference pixels of a 1280 x 720 screen with the origin at the top
/// left. The host scales the reference screen to the window, so the layout grows and shrinks with it.
/// </summary>
public sealed class UIRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Point of the parent rectangle (0..1 each way) that the element hangs from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the element itself (0..1) that sits on the anchor.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Shift from the anchor, in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>The element's rectangle on the reference screen: x, y of the top left, then width and height.</summary>
    public (float X, float Y, float W, float H) ScreenRect
    {
        get
        {
            var parentObject = Transform.Parent?.GameObject;
            var parent = parentObject?.GetComponent<UIRect>();
            var (px, py, pw, ph) = parent?.ScreenRect ?? (0f, 0f, ReferenceWidth, ReferenceHeight);
            float x = parentObject?.GetComponent<UIRowLayout>() is { } row
                ? px + pw / 2f + row.CentreOf(this) - Size.X / 2f
                : px + pw * Anchor.X + Offset.X - Size.X * Pivot.X;
            float y = py + ph * Anchor.Y + Offset.Y - Size.Y * Pivot.Y;
            return (x, y, Size.X, Size.Y);
        }
    }

    public bool Contains(Vector2 point)
    {
        var (x, y, w, h) = ScreenRect;
        return point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h;
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text inside its rectangle.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark outline keeps the text readable over any backdrop.</summary>
    public bool Outline { get; set; } = true;
}

/// <summary>A picture stretched over its rectangle; a nine-slice border keeps its corners crisp.</summary>
public sealed class UIImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Border in sprite pixels kept unstretched; 0 stretches the whole picture.</summary>
    public int NineSliceBorder { get; set; }

    public bool Enabled { get; set; } = true;
}

/// <summary>A clickable element. It clicks when the pointer goes down and comes up on it, or on Enter while it has focus.</summary>
public sealed class UIButton : Component
{
    public bool Interactable { get; set; } = true;
    public Action? OnClick { get; set; }

    /// <summary>What a click on the button does while it cannot be used (it may say why); nothing by default.</summary>
    public Action? OnRefusedClick { get; set; }

    /// <summary>Set by the UI while the pointer is over the button or it has keyboard focus; the host draws it lit.</summary>
    public bool Highlighted { get; internal set; }
    public bool Pressed { get; internal set; }

    /// <summary>Set by the UI while the button has keyboard focus; the host draws it lit and outlined.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>
    /// The button that has the focus when its screen or panel comes up, so Enter works at once. A
    /// panel without one starts on its first button, a screen without one on none.
    /// </summary>
    public bool FocusedFirst { get; set; }

    public void Click()
    {
        if (Interactable && GameObject.ActiveInHierarchy) OnClick?.Invoke();
    }

    internal override void AfterCloned()
    {
        OnClick = null;
        OnRefusedClick = null;
    }
}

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
