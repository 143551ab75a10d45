using Engine;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The content shaders (<see cref="ShaderSource"/>), loaded from content/shaders/ the first time a material
/// names one and kept for the run. A name with no file, or one that is not a safe file name, is no content
/// shader and is not looked up again; a file that does not compile is reported once and drawn as the standard
/// shader would draw it.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly string? _contentFolder;
    private readonly Dictionary<string, ShaderProgram?> _programs = new(StringComparer.Ordinal);

    public ShaderLibrary(string? contentFolder) => _contentFolder = contentFolder;

    public int Count => _programs.Count(p => p.Value is not null);

    /// <summary>The content shader of that name, or null; world shaders come in a variant that reads the shadow map.</summary>
    public ShaderProgram? Find(string shaderName, bool shadows = false)
    {
        var key = shadows && !ShaderSource.IsCanvasShader(shaderName) ? shaderName + "\n" + "shadows" : shaderName;
        if (_programs.TryGetValue(key, out var known)) return known;
        var program = Load(shaderName, shadows);
        _programs[key] = program;
        return program;
    }

    private ShaderProgram? Load(string shaderName, bool shadows)
    {
        if (_contentFolder is null || ShaderSource.RelativePath(shaderName) is not { } relative) return null;
        var file = Path.Combine(_contentFolder, relative);
        if (!File.Exists(file)) return null;
        string body;
        try { body = File.ReadAllText(file); }
        catch (IOException e)
        {
            Log.Error($"Shader '{shaderName}' could not be read: {e.Message}");
            return null;
        }

        var canvas = ShaderSource.IsCanvasShader(shaderName);
        var fragment = (canvas ? ShaderSource.CanvasHeader : ShaderSource.MeshHeader) + body;
        if (shadows && !canvas) fragment = ShaderSource.WithShadows(fragment);
        var shader = canvas ? Rl.Raylib.LoadShaderFromMemory(null, fragment) : Rl.Raylib.LoadShaderFromMemory(WorldShaders.MeshVertex, fragment);
        if (shader.Id == 0 || shader.Id == Rl.Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{shaderName}' ({relative}) did not compile; it is drawn with the standard shader");
            return null;
        }
        return new ShaderProgram(shaderName, shader, ShaderSource.Uniforms(body), canvas);
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values) program?.Dispose();
        _programs.Clear();
    }
}
