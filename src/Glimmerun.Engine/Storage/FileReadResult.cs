namespace Glimmerun.Engine;

public readonly record struct FileReadResult(FileReadOutcome Outcome, byte[] Contents, string Problem)
{
    /// <summary>The contents without the UTF-8 byte-order mark that some editors put before a text.</summary>
    public ReadOnlyMemory<byte> Text => Contents.AsMemory(Contents.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
}
