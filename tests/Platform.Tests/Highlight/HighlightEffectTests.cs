/*
 * Tests HighlightEffect, which flashes a colour over an object and its children and fades it out
 * over time. The nested Creature provides a blue body carrying the effect and a green wing as its
 * child. Tests call Flash, advance the runner in steps of 1/60 second, and read back what each
 * renderer would show through its property block and material. The common rule is that a flash
 * lives in property blocks and must leave the renderers as it found them, whether it runs out, is
 * restarted or is cut short by disabling.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Platform.Tests.Highlight;

public sealed class HighlightEffectTests
{
    /// <summary>
    /// Body and wing have different colours, so a test can tell that each renderer returns to its
    /// own colour and not to a shared one.
    /// </summary>
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Green = new(0.2f, 0.8f, 0.3f);

    /// <summary>A body (blue material) with a child part (green material) and a highlight effect on the body.</summary>
    private sealed class Creature
    {
        public Creature(HeadlessRunner run)
        {
            Body = run.Create("Body", typeof(MeshRenderer), typeof(HighlightEffect));
            Body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Standard") { Color = Blue };
            var part = run.Create("Wing", typeof(MeshRenderer));
            part.Transform.SetParent(Body.Transform, false);
            part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Standard") { Color = Green };
            Effect = Body.GetComponent<HighlightEffect>()!;
        }

        public GameObject Body { get; }
        public HighlightEffect Effect { get; }
        public Renderer BodyRenderer => Body.GetComponent<MeshRenderer>()!;
        /// <summary>
        /// The wing is the only child of the body, so index 0 finds it. Adding another child before
        /// it would break this lookup.
        /// </summary>
        public Renderer WingRenderer => Body.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
    }

    private static void AssertColor(Color expected, Color actual, string what)
    {
        // Allows 0.02 on each of red, green and blue, because fade steps do not land on exact
        // values. Alpha is not compared.
        var close = MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }

    [Fact]
    public void AFlashColoursEveryRendererThenFadesOutAndLeavesNothingBehind()
    {
        using var run = new HeadlessRunner();
        var creature = new Creature(run);

        creature.Effect.Flash(Color.Red, 0.3f, 1f);

        // No step has run yet, so Flash itself must apply the full colour to both renderers
        // straight away.
        foreach (var renderer in new[] { creature.BodyRenderer, creature.WingRenderer })
        {
            Assert.Equal(1f, renderer.ResolveFloat(0, HighlightEffect.FlashAmountProperty), 3);
            Assert.Equal(Color.Red, renderer.ResolveColor(0, HighlightEffect.FlashColorProperty, Color.Black));
            AssertColor(Color.Red, renderer.ResolveColor(0, Material.ColorProperty, Color.White), $"{renderer.Name} at the start");
        }

        // Nine steps of 1/60 are 0.15 seconds, half of the 0.3 second fade, so the amount has
        // fallen from 1 to about 0.5. The wing is then half-way between green and red.
        run.Step(9, 1f / 60f);
        Assert.Equal(0.5f, creature.Effect.FlashAmount, 1);
        Assert.Equal(0.5f, creature.WingRenderer.ResolveFloat(0, HighlightEffect.FlashAmountProperty), 1);
        AssertColor(Color.Lerp(Green, Color.Red, 0.5f), creature.WingRenderer.ResolveColor(0, Material.ColorProperty, Color.White), "the wing half-way");

        // Eighteen steps in all make 0.3 seconds, exactly the fade time, so the flash must be over
        // on this step and not one later.
        run.Step(9, 1f / 60f);
        Assert.False(creature.Effect.IsFlashing);
        // The renderers had no block before the flash, so the block must be removed altogether; an
        // emptied one would not pass.
        foreach (var renderer in new[] { creature.BodyRenderer, creature.WingRenderer })
            Assert.False(renderer.HasPropertyBlock(), $"{renderer.Name} has no property block left");
        AssertColor(Blue, creature.BodyRenderer.ResolveColor(0, Material.ColorProperty, Color.White), "the body after the flash");
        AssertColor(Green, creature.WingRenderer.ResolveColor(0, Material.ColorProperty, Color.White), "the wing after the flash");
    }

    [Fact]
    public void ValuesTheRendererAlreadyHadComeBackAfterTheFlashEvenWhenFlashedAgainMidway()
    {
        using var run = new HeadlessRunner();
        var creature = new Creature(run);
        var own = new MaterialPropertyBlock();
        own.SetColor(Material.ColorProperty, Color.Yellow);
        own.SetVector(Material.MainTextureScaleOffsetProperty, new Vector4(2, 2, 0.5f, 0));
        // The body gets a block of its own before the flash, with a tint and a texture offset. The
        // flash has to build on these values and not replace them.
        creature.BodyRenderer.SetPropertyBlock(own, 0);

        creature.Effect.Flash(Color.White, 0.3f, 1f);
        run.Step(6, 1f / 60f);
        Assert.Equal(new Vector4(2, 2, 0.5f, 0), creature.BodyRenderer.ResolveVector(0, Material.MainTextureScaleOffsetProperty, default));
        // The second flash starts 0.1 seconds into a 0.3 second fade, while the body is still
        // partly white. If the effect saved the current colours again here, it would later restore
        // that mix instead of yellow.
        creature.Effect.Flash(Color.Red, 0.3f, 1f);
        // Thirty steps are 0.5 seconds, comfortably past the end of the second fade.
        run.Step(30, 1f / 60f);

        var after = new MaterialPropertyBlock();
        creature.BodyRenderer.GetPropertyBlock(after, 0);
        Assert.Equal(Color.Yellow, after.GetColor(Material.ColorProperty));
        Assert.Equal(new Vector4(2, 2, 0.5f, 0), after.GetVector(Material.MainTextureScaleOffsetProperty));
        // The renderer's own block stays, but the flash amount must be taken out of it.
        Assert.False(after.HasFloat(HighlightEffect.FlashAmountProperty));
    }

    /// <summary>
    /// An intensity of 3 is held to 1. Zero intensity, zero fade time and a negative fade time each
    /// show nothing, and in those cases the body must not even get a property block.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -1f, 0f)]
    public void TheFlashStartsAtItsIntensityAndAZeroFadeOrIntensityShowsNothing(float intensity, float fadeOut, float expected)
    {
        using var run = new HeadlessRunner();
        var creature = new Creature(run);

        creature.Effect.Flash(Color.Red, fadeOut, intensity);

        Assert.Equal(expected, creature.Effect.FlashAmount, 3);
        Assert.Equal(expected > 0f, creature.BodyRenderer.HasPropertyBlock());
    }

    [Fact]
    public void DisablingTheObjectMidFlashRestoresItsRenderers()
    {
        using var run = new HeadlessRunner();
        var creature = new Creature(run);
        creature.Effect.Flash(Color.Red, 1f, 1f);

        creature.Body.SetActive(false);

        // Checked without a step in between, because a disabled object gets no further updates in
        // which to finish the fade. The restore has to happen as part of disabling.
        Assert.False(creature.BodyRenderer.HasPropertyBlock());
        Assert.False(creature.WingRenderer.HasPropertyBlock());
        Assert.Equal(0f, creature.Effect.FlashAmount);
    }

    [Fact]
    public void TheDefaultFlashUsesTheComponentsSettings()
    {
        using var run = new HeadlessRunner();
        var creature = new Creature(run);
        creature.Effect.flashColor = Color.Green;
        creature.Effect.fadeOutTime = 1f;
        creature.Effect.intensity = 0.8f;
        // With the base tint off, the flash goes only into its own colour and amount properties,
        // so the body's ordinary colour must still read as blue during the flash.
        creature.Effect.tintBaseColor = false;

        creature.Effect.Flash();

        // No time has passed since Flash, so the amount is still the component's full intensity of
        // 0.8.
        Assert.Equal(0.8f, creature.Effect.FlashAmount, 3);
        Assert.Equal(Color.Green, creature.BodyRenderer.ResolveColor(0, HighlightEffect.FlashColorProperty, Color.Black));
        AssertColor(Blue, creature.BodyRenderer.ResolveColor(0, Material.ColorProperty, Color.White), "the base colour is left alone");
    }
}
