namespace Glimmerun.Bots;

/// <summary>The one control a bot uses: the pointer, pressed and released.</summary>
public interface IBotPointer
{
    void Press();
    void Release();
}
