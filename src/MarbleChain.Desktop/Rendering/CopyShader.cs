using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// A fragment shader that only reads the texture: copying a cached picture needs neither the vertex
/// colour nor the tint raylib's own shader multiplies in, and a software renderer copies a plain
/// texture read several times faster. Where it cannot be compiled, raylib's own shader copies the
/// same pixels (white tint), only slower.
/// </summary>
internal static class CopyShader
{
    private const string Source =
        "#version 330\n" +
        "in vec2 fragTexCoord;\n" +
        "uniform sampler2D texture0;\n" +
        "out vec4 finalColor;\n" +
        "void main() { finalColor = texture(texture0, fragTexCoord); }\n";

    private static Shader _shader;
    private static bool _tried;

    public static void Begin()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, Source);
            if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault()) _shader = default;
        }
        if (_shader.Id != 0) Raylib.BeginShaderMode(_shader);
    }

    public static void End()
    {
        if (_shader.Id != 0) Raylib.EndShaderMode();
    }

    public static void Unload()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
        _tried = false;
    }
}
