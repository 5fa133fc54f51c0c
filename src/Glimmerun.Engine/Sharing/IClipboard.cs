namespace Glimmerun.Engine;

/// <summary>The system clipboard, through the host.</summary>
public interface IClipboard
{
    bool SetText(string text);
}
