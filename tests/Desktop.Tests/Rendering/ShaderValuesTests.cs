/*
 * Checks three steps that lead from a content shader to its filled uniforms.
 * ShaderSource.RelativePath turns a shader name into a file path or refuses it, and
 * ShaderSource.Uniforms reads from the source text which uniforms want a value. PropertySource
 * then looks each name up for a draw, going from the most specific place to the most general. The
 * lookups need a running HeadlessRunner, since the global values come from its RenderingSystem.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Rendering;

/// <summary>Which value a shader uniform of a given name receives for a draw, and which files can be shaders.</summary>
public sealed class ShaderValuesTests
{
    /// <summary>
    /// The text holds two traps: a declaration inside a block comment and an array, neither of
    /// which may be reported. The others are expected in the order they are written.
    /// </summary>
    private const string Body = """
        uniform vec4 _Tint;       // from a colour or vector property
        uniform float _Strength;
        uniform sampler2D _Mask;
        uniform int _Bands;
        /* uniform vec3 _Commented; */
        uniform vec4 lights[4];
        void main() { finalColor = _Tint * texture(_Mask, fragTexCoord) * _Strength; }
        """;

    [Fact]
    public void AContentShaderDeclaresTheUniformsItWantsFilledLeavingCommentsAndArraysOut()
    {
        var uniforms = ShaderSource.Uniforms(Body);

        Assert.Equal(new[]
        {
            new ShaderUniform("_Tint", UniformKind.Vec4), new ShaderUniform("_Strength", UniformKind.Float),
            new ShaderUniform("_Mask", UniformKind.Texture), new ShaderUniform("_Bands", UniformKind.Int),
        }, uniforms);
    }

    /// <summary>
    /// The order of the members is not the order of precedence, which runs from SlotBlock over
    /// RendererBlock and Material to Global. The enum is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Source { Material, RendererBlock, SlotBlock, Global }

    [Theory]
    [InlineData(new[] { Source.Material }, Source.Material)]
    [InlineData(new[] { Source.Material, Source.RendererBlock }, Source.RendererBlock)]
    [InlineData(new[] { Source.Material, Source.RendererBlock, Source.SlotBlock }, Source.SlotBlock)]
    [InlineData(new[] { Source.Global, Source.Material }, Source.Material)]
    [InlineData(new[] { Source.Global }, Source.Global)]
    public void APropertyBlockColourReachesTheShaderBeforeTheMaterialsAndTheGlobalOne(Source[] set, Source expected)
    {
        using var run = new HeadlessRunner();
        var colours = new Dictionary<Source, Color>
        {
            [Source.Material] = Color.Red, [Source.RendererBlock] = Color.Green, [Source.SlotBlock] = Color.Blue, [Source.Global] = Color.Yellow,
        };
        var renderer = run.Create("Quad", typeof(MeshFilter), typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        var material = new Material("Showcase/Tinted");
        renderer.SharedMaterial = material;
        // Each source in the row sets the same name to its own colour, so the colour found tells
        // which source won.
        foreach (var source in set)
        {
            // The block is filled for every source but used only by the two block cases.
            var block = new MaterialPropertyBlock();
            block.SetColor("_Tint", colours[source]);
            switch (source)
            {
                case Source.Material: material.SetColor("_Tint", colours[source]); break;
                case Source.RendererBlock: renderer.SetPropertyBlock(block); break;
                // This slot number must match the one given to PropertySource below, or the block
                // would not belong to the draw.
                case Source.SlotBlock: renderer.SetPropertyBlock(block, 0); break;
                default: Shader.SetGlobalColor("_Tint", colours[source]); break;
            }
        }
        var globals = run.Runtime.GetSystem<RenderingSystem>().Globals;

        var found = new PropertySource(renderer, 0, material, globals).TryVectorLike("_Tint", out var value);

        Assert.True(found, "the uniform gets a value");
        var c = colours[expected];
        Assert.Equal(new Vector4(c.R, c.G, c.B, c.A), value);
    }

    [Fact]
    public void ADrawWithoutARendererReadsItsMaterialThenTheGlobalsAndFloatsFillVectorsToo()
    {
        using var run = new HeadlessRunner();
        var material = new Material("UI/Glow");
        material.SetFloat("_Strength", 0.25f);
        Shader.SetGlobalTexture("_Mask", new Texture2D(2, 2));
        // With no renderer there are no property blocks to ask, so the search begins at the
        // material.
        var source = new PropertySource(null, 0, material, run.Runtime.GetSystem<RenderingSystem>().Globals);

        Assert.True(source.TryFloat("_Strength", out var strength) && strength == 0.25f, "the material's float");
        Assert.NotNull(source.Texture("_Mask"));
        // The single number goes into x and the rest is zero: 0.25 becomes (0.25, 0, 0, 0).
        Assert.True(source.TryVectorLike("_Strength", out var v) && v == new Vector4(0.25f, 0, 0, 0), "a float fills the vector's x");
        Assert.False(source.TryVectorLike("_Missing", out _), "a name no one set has no value");
    }

    /// <summary>
    /// A name may have folders and spaces, but a step upwards, a leading or doubled slash, or a
    /// drive with a backslash gives null, so that a name cannot lead out of the shaders folder.
    /// </summary>
    [Theory]
    [InlineData("Showcase/Stripes", "shaders/Showcase/Stripes.frag")]
    [InlineData("UI/Grey Scale", "shaders/UI/Grey Scale.frag")]
    [InlineData("../secrets", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("Showcase//Stripes", null)]
    [InlineData("Showcase/..", null)]
    [InlineData("C:\\x", null)]
    [InlineData("", null)]
    public void OnlyPlainNamesBecomeShaderFilesUnderTheContentShadersFolder(string name, string? expected)
    {
        var path = ShaderSource.RelativePath(name);

        // The rows are written with forward slashes and changed to the platform's separator here;
        // a null expectation stays null.
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), path);
    }
}
