namespace Glimmerun.Engine;

/// <summary>A store that can gather the writes of one stretch of work into a single write.</summary>
public interface IWriteBatching
{
    /// <summary>Writes from now on are held back until <see cref="EndBatch"/>.</summary>
    void BeginBatch();

    /// <summary>Writes everything held since <see cref="BeginBatch"/> at once; later writes are immediate again.</summary>
    void EndBatch();
}
