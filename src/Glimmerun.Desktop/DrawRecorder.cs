using System.Globalization;
using System.Text;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Writes down every drawing call of the frames (the --record-draws option) into a folder:
/// draws.txt, one call a line, each texture drawn as a PNG named by its id and the plain shader's
/// source (plain.fs), so that tools/draw-replay can draw the same frames with nothing of the game
/// around them. A folder that cannot be written is told once on the log and the recording stops;
/// the game plays on.
/// </summary>
public sealed class DrawRecorder : IDisposable
{
    readonly string folder;
    readonly Log log;
    StreamWriter? lines;
    readonly HashSet<uint> known = new();
    readonly StringBuilder line = new();

    public DrawRecorder(string folder, int width, int height, Log log)
    {
        this.folder = folder;
        this.log = log;
        try
        {
            Directory.CreateDirectory(folder);
            lines = new StreamWriter(Path.Combine(folder, "draws.txt"), false, new UTF8Encoding(false));
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e) || e is ArgumentException)
        {
            Fail(e);
        }
        Write("window", width, height);
    }

    void Fail(Exception e)
    {
        log.Notice($"record-draws: could not write {folder}: {AtomicFile.Describe(e)}; nothing more is recorded");
        lines?.Dispose();
        lines = null;
    }

    public void BeginFrame() => Write("frame");

    public void EndFrame() => Write("end");

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, System.Numerics.Vector2 origin, float rotation, Color tint)
    {
        Know(texture);
        Write("quad", texture.Id, source.X, source.Y, source.Width, source.Height, dest.X, dest.Y, dest.Width, dest.Height,
            origin.X, origin.Y, rotation, tint.R, tint.G, tint.B, tint.A);
    }

    public void NinePatch(Texture2D texture, NPatchInfo patch, Rectangle box, float pixel, Color tint)
    {
        Know(texture);
        var s = patch.Source;
        Write("patch", texture.Id, s.X, s.Y, s.Width, s.Height, patch.Left, patch.Top, patch.Right, patch.Bottom,
            box.X, box.Y, box.Width, box.Height, pixel, tint.R, tint.G, tint.B, tint.A);
    }

    public void Outline(Rectangle ring, float width, Color c) => Write("outline", ring.X, ring.Y, ring.Width, ring.Height, width, c.R, c.G, c.B, c.A);

    public void Clear(Color c) => Write("clear", c.R, c.G, c.B, c.A);

    public void Scissor(int x, int y, int width, int height) => Write("scissor", x, y, width, height);

    public void EndScissor() => Write("noscissor");

    public void Additive(bool on) => Write("additive", on ? 1 : 0);

    public void Blend(bool on) => Write("blend", on ? 1 : 0);

    bool shaderWritten;

    /// <summary>The shader that only reads the texture on or off; its source goes beside the textures (plain.fs) the first time.</summary>
    public void Plain(bool on)
    {
        if (!shaderWritten && lines is not null)
        {
            shaderWritten = true;
            try
            {
                File.WriteAllText(Path.Combine(folder, "plain.fs"), Shading.TextureOnly);
            }
            catch (Exception e) when (AtomicFile.IsIoFailure(e))
            {
                Fail(e);
            }
        }
        Write("plain", on ? 1 : 0);
    }

    public void BeginTarget(RenderTexture2D target)
    {
        // A target's texture is drawn each frame, so it is made afresh in the replay, not copied.
        known.Add(target.Texture.Id);
        Write("target", target.Texture.Id, target.Texture.Width, target.Texture.Height);
    }

    public void EndTarget() => Write("endtarget");

    void Know(Texture2D texture)
    {
        if (!known.Add(texture.Id) || lines is null) return;
        Copy(texture);
        Write("texture", texture.Id, texture.Width, texture.Height);
    }

    /// <summary>A texture drawn from before has new pictures in it (the sprite atlas): the copy is made again, so the replay has them all.</summary>
    public void Changed(Texture2D texture)
    {
        if (known.Contains(texture.Id) && lines is not null) Copy(texture);
    }

    void Copy(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ExportImage(image, Path.Combine(folder, $"{texture.Id}.png"));
        Raylib.UnloadImage(image);
    }

    void Write(string op, params object[] values)
    {
        if (lines is null) return;
        line.Clear().Append(op);
        foreach (var v in values) line.Append(' ').Append(Convert.ToString(v, CultureInfo.InvariantCulture));
        try
        {
            lines.WriteLine(line);
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try
        {
            lines?.Dispose();
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            Fail(e);
        }
    }
}
