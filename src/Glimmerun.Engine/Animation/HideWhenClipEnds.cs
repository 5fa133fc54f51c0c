namespace Glimmerun.Engine;

/// <summary>
/// A one-shot effect: once its animator has played a clip that does not loop to the end, the
/// object hides itself, ready to be shown (and played from the start) again.
/// </summary>
public sealed class HideWhenClipEnds : Behaviour
{
    Animator? animator;

    protected internal override void Start() => animator = GameObject.GetComponent<Animator>();

    protected internal override void LateUpdate()
    {
        if (animator?.CurrentClip is not { Loop: false } clip) return;
        if (animator.StateTime >= clip.Length) GameObject.SetActive(false);
    }
}
