using System.Text.Json.Serialization.Metadata;

namespace Glimmerun.Engine;

/// <summary>A sync tool's conflict copy of a record file, read: its contents, or why they could not be.</summary>
internal sealed record ConflictCopy<T>(string Path, T? Record, string Problem) where T : class
{
    public static IReadOnlyList<ConflictCopy<T>> ReadAll(ServiceFiles files, string fileName, JsonTypeInfo<T> json) =>
        SyncConflictCopies.Find(files.Folder, fileName)
            .Select(path => new ConflictCopy<T>(path, AchievementBook.TryRead(path, json, out string problem), problem))
            .ToList();

    /// <summary>Moves the copies into resolved/, once what they brought is on disk.</summary>
    public static void SetAside(ServiceFiles files, IReadOnlyList<ConflictCopy<T>> copies, string fileName, string what, Log log)
    {
        foreach (var copy in copies)
        {
            string name = System.IO.Path.GetFileName(copy.Path);
            string moved = files.MoveToResolved(copy.Path, fileName);
            log.Write(copy.Record is null
                ? $"Game services: the conflict copy {name} could not be read ({copy.Problem}); it is kept as {moved}."
                : $"Game services: took in the {what} of the conflict copy {name}; it is kept as {moved}.");
        }
    }
}
