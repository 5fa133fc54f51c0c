using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>Blinks its text while its animator is in the flashing state; steady otherwise.</summary>
public sealed class TextFlash : Behaviour
{
    public const string FlashingState = "Flashing";
    public float OnSeconds = 0.55f;
    public float OffSeconds = 0.25f;

    UIText? text;
    Animator? animator;
    Color32 colour;

    protected override void Start()
    {
        text = GameObject.GetComponent<UIText>();
        animator = GameObject.GetComponent<Animator>();
        if (text is not null) colour = text.Color;
    }

    // After the animators, so a picture taken at the end of the frame sees the state they are in.
    protected override void LateUpdate()
    {
        if (text is null) return;
        bool flashing = animator is { IsActiveAndEnabled: true } a && a.IsInState(FlashingState);
        bool off = flashing && animator!.StateTime % (OnSeconds + OffSeconds) >= OnSeconds;
        text.Color = off ? colour.WithAlpha(0) : colour;
    }
}
