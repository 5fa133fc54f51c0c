namespace Glimmerun.Engine;

/// <summary>A record file that another machine may have written with nulls where entries belong.</summary>
internal interface IRecordFile
{
    /// <summary>Drops what cannot be an entry and fills what an entry lacks, so that no use of the file can throw.</summary>
    void Tidy();
}
