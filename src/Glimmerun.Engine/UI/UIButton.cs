namespace Glimmerun.Engine;

/// <summary>A clickable element. It clicks when the pointer goes down and comes up on it, or on Enter while it has focus.</summary>
public sealed class UIButton : Component
{
    bool interactable = true;
    Action? onRefusedClick;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; Changed(); }
    }

    public Action? OnClick { get; set; }

    /// <summary>What a click on the button does while it cannot be used (it may say why); nothing by default.</summary>
    public Action? OnRefusedClick
    {
        get => onRefusedClick;
        set { onRefusedClick = value; Changed(); }
    }

    // Which buttons answer and take the focus follows these settings.
    void Changed() => OwnerOrNull?.SceneOrNull?.ControlsChanged();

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
