namespace Glimmerun.Engine;

/// <summary>The engine's log: one plain line a message.</summary>
public sealed class Log
{
    readonly List<string> lines = new();
    readonly TextWriter? echo;

    public Log(TextWriter? echo = null) => this.echo = echo;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        lines.Add(line);
        echo?.WriteLine(line);
    }
}
