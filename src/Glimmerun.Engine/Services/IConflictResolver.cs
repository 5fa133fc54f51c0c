namespace Glimmerun.Engine;

/// <summary>Handed to the conflict callback: the callback chooses the version to keep.</summary>
public interface IConflictResolver
{
    void ChooseMetadata(SavedGame chosen);
}
