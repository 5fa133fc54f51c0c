namespace Glimmerun.Engine;

/// <summary>What a game process may do with its data folder.</summary>
public enum DataFolderAccess
{
    /// <summary>This process holds the folder: it reads and writes there alone.</summary>
    Own,
    /// <summary>Another game process holds it: this one must touch nothing there.</summary>
    InUse,
    /// <summary>Nothing can be written there: the game plays without saving.</summary>
    ReadOnly,
    /// <summary>The folder cannot be made or opened: the game plays without saving.</summary>
    Unusable,
}
