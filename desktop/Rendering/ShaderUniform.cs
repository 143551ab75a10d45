namespace Brickwild.Desktop.Rendering;

/// <summary>The GLSL types of uniforms that take a value from a material, property block or global value.</summary>
internal enum UniformKind { Float, Int, Vec2, Vec3, Vec4, Texture }

/// <summary>A uniform a shader declares, filled from the shader property of the same name.</summary>
internal readonly record struct ShaderUniform(string Name, UniformKind Kind);
