namespace Glimmerun.Engine;

/// <summary>Opens a picture in the system's default viewer.</summary>
public interface IPictureViewer
{
    /// <summary>False, with a line in the log, when no viewer could be started.</summary>
    bool Open(string path);
}
