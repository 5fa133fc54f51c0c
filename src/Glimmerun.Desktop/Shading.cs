using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Large pictures drawn untinted go through a fragment shader that only reads the texture:
/// llvmpipe runs raylib's default one (texel × colDiffuse × the vertex colour) about a third slower
/// a pixel, and with white both factors are one, so the picture is the same. Switching shaders
/// draws what is queued first, a draw call of its own, so small pictures keep the default one.
/// </summary>
public static class Shading
{
    /// <summary>The fragment shader, on raylib's default vertex shader; the draw-list replay loads it too.</summary>
    public const string TextureOnly = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    static Shader plain;
    static bool loaded, on;

    /// <summary>Makes the shader; call once the window is open. Without it every picture keeps the default one.</summary>
    public static void Load()
    {
        var shader = Raylib.LoadShaderFromMemory(null, TextureOnly);
        loaded = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (loaded) plain = shader;
    }

    /// <summary>The shader for a picture of <paramref name="pixels"/> window pixels in <paramref name="tint"/>: the plain one only when untinted and large.</summary>
    public static void For(Color tint, float pixels) =>
        Use(loaded && tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255 && pixels >= Blending.UnblendedFrom);

    static void Use(bool plainOn)
    {
        if (plainOn == on) return;
        DrawCalls.Shader(plainOn ? plain : null);
        on = plainOn;
    }

    public static void Unload()
    {
        Use(false);
        if (loaded) Raylib.UnloadShader(plain);
        loaded = false;
    }
}
