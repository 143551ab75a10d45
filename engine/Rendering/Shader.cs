using System.Numerics;

namespace Engine;

/// <summary>Global shader values of the running game; a material or property block value of the same name takes precedence.</summary>
public static class Shader
{
    private static ShaderProperties Globals => Runtime.Current.GetSystem<RenderingSystem>().Globals;

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);
    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);
    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);

    public static float GetGlobalFloat(string name) => Globals.GetFloat(name);
    public static Color GetGlobalColor(string name) => Globals.GetColor(name);
    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(name);
    public static Texture? GetGlobalTexture(string name) => Globals.GetTexture(name);
}
