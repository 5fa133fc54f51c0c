namespace Glimmerun.Engine;

/// <summary>
/// The press a key-binding screen listened for (<see cref="UISystem.CaptureNextPress"/>): a key, a
/// controller button, or the pointer when both are null.
/// </summary>
public readonly record struct CapturedPress(Key? Key, PadButton? Pad)
{
    public bool IsPointer => Key is null && Pad is null;
}
