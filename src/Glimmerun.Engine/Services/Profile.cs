using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimmerun.Engine;

/// <summary>The signed-in player: an id made at the first sign-in and a display name.</summary>
internal sealed class Profile
{
    public string PlayerId { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public DateTimeOffset Created { get; set; }

    /// <summary>Other ids of the same player, made on two computers before their folders met; their scores are the player's too.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? FormerIds { get; set; }

    /// <summary>Every id whose scores are the player's.</summary>
    public IReadOnlyCollection<string> Ids() => [PlayerId, .. FormerIds ?? []];

    /// <summary>Takes in another id of this player and those it had; whether any was new.</summary>
    public bool TakeIn(Profile other)
    {
        bool added = false;
        foreach (string id in other.Ids())
        {
            if (Ids().Contains(id)) continue;
            (FormerIds ??= []).Add(id);
            added = true;
        }
        return added;
    }

    /// <summary>
    /// The stored profile; null when there is none, or when it cannot be read: it is then set aside
    /// and <paramref name="damaged"/> says so.
    /// </summary>
    public static Profile? Load(ServiceFiles files, out string? damaged)
    {
        damaged = null;
        string path = files.PathOf(LocalGameServices.ProfileFileName);
        var read = ServiceFiles.Read(path, LocalGameServices.MaxRecordFileBytes);
        if (read.Outcome == FileReadOutcome.Missing) return null;
        if (From(read, out string problem) is { } found) return found;
        // A folder in its place is not moved: signing in fails and says so.
        if (FileKind.IsFolder(path)) throw new IOException($"{path}: {problem}");
        damaged = $"the profile {path} could not be read ({problem}); moved it to {files.SetAsideCorrupt(path)}";
        return null;
    }

    /// <summary>The profile a file holds; null, with why, when it holds none.</summary>
    public static Profile? From(FileReadResult read, out string problem)
    {
        problem = read.Problem;
        if (read.Outcome != FileReadOutcome.Read) return null;
        try
        {
            var found = JsonSerializer.Deserialize(read.Text.Span, ServiceJson.Default.Profile);
            if (found is { PlayerId.Length: > 0 })
            {
                // A null name in the file is taken as none.
                found.DisplayName ??= "";
                found.FormerIds = found.FormerIds?.Where(id => !string.IsNullOrEmpty(id)).ToList() is { Count: > 0 } former ? former : null;
                return found;
            }
            problem = "no player id";
        }
        catch (JsonException e)
        {
            problem = AtomicFile.Describe(e);
        }
        return null;
    }

    public static Profile Create(string userName)
    {
        string name = string.IsNullOrWhiteSpace(userName) ? "Player" : userName.Trim();
        return new Profile { PlayerId = Guid.NewGuid().ToString("N"), DisplayName = name, Created = DateTimeOffset.UtcNow };
    }
}
