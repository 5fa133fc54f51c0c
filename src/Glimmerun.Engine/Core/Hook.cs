namespace Glimmerun.Engine;

/// <summary>The places where the engine calls the game's code.</summary>
public enum Hook
{
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    RoutineStep,
    CollisionEnter,
    TriggerEnter,
    ApplicationPause,
    ApplicationFocus,
    ServicesAnswer,
    ButtonClick,
    SliderChange,
    AdHandler,
    FrameHook,
    OverlayTick,
    AnimatorTransition,
    EarlyUpdate,
}
