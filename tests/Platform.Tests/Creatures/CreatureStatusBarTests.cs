/*
 * Checks where the bar over a creature is drawn, when something hides it and how large it is. Eye
 * adds the main camera, which the bar is measured against, and the bar is updated by a frame, so a
 * step must follow whatever a test changes before it reads the bar. The camera isn't turned and
 * looks along positive Z, which is why the creatures stand at larger Z than it does.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests.Creatures;

/// <summary>The bar and level over a creature: just above its head, hidden behind terrain, smaller far away.</summary>
public sealed class CreatureStatusBarTests
{
    private static Camera Eye(Arena arena, Vector3 position)
    {
        var go = arena.Run.Create("Camera", typeof(Camera));
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        return go.GetComponent<Camera>()!;
    }

    [Fact]
    public void TheBarSitsJustAboveTheHead()
    {
        using var arena = new Arena();
        var creature = arena.Hostile(new Vector3(0f, 0f, 4f), ai => ai.bodyHeight = 0.6f);
        var camera = Eye(arena, new Vector3(0f, 1.2f, 0f));
        arena.Steps(1);

        var head = camera.WorldToScreenPoint(creature.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var above = camera.WorldToScreenPoint(creature.Transform.Position + new Vector3(0f, 0.9f, 0f));
        var bar = creature.statusBar!.panel!.ScreenRect;
        // Screen Y grows downwards, so the higher point has the smaller Y: the bar's lower edge
        // must lie between the head at 0.6 and the point at 0.9.
        Assert.True(bar.YMax <= head.Y && bar.YMax >= above.Y, $"the bar's lower edge at {bar.YMax} lies between the head at {head.Y} and 0.3 above it at {above.Y}");
        Assert.InRange(bar.Center.X, 620f, 660f);
    }

    [Fact]
    public void TerrainBetweenTheCameraAndTheCreatureHidesTheBar()
    {
        using var arena = new Arena();
        var wall = true;
        arena.Terrain((x, z) => 0);
        // The terrain hook is static, so this arena's runtime is made current before it is
        // replaced. This must come after Terrain, whose flat ground the new function keeps while
        // adding a wall.
        arena.Run.Runtime.MakeCurrent();
        // The function captures the variable wall, so setting it to false later removes the wall
        // without installing a new hook. The wall fills z = 2, between the camera at 0.5 and the
        // creature at 5.5.
        Physics.TerrainSolid = (x, y, z) => y < 0 || (wall && z == 2 && y is >= 0 and < 4);
        var creature = arena.Hostile(new Vector3(0.5f, 0f, 5.5f));
        Eye(arena, new Vector3(0.5f, 1.5f, 0.5f));
        arena.Steps(1);
        Assert.False(creature.statusBar!.IsShown, "a wall in between hides the bar");

        wall = false;
        arena.Steps(1);
        Assert.True(creature.statusBar.IsShown, "with the wall gone the bar shows");
    }

    [Fact]
    public void AnotherCreaturesBodyInFrontHidesTheBarButItsOwnDoesNot()
    {
        using var arena = new Arena();
        var far = arena.Hostile(new Vector3(0f, 0f, 8f));
        // Gives the far creature a collider of its own, so the first check proves that the line of
        // sight ignores the creature the bar belongs to.
        far.GameObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        Eye(arena, new Vector3(0f, 1.1f, 0f));
        arena.Steps(1);
        Assert.True(far.statusBar!.IsShown, "its own body does not hide its bar");

        var near = arena.Hostile(new Vector3(0f, 0f, 3f), ai => ai.bodyHeight = 2f);
        var box = near.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        arena.Steps(1);
        Assert.False(far.statusBar.IsShown, "a tall creature in front hides the bar behind it");
    }

    /// <summary>
    /// The scale is capped at 1 up close and levels off far away: shrinking in proportion from 0.5
    /// at 7 would give 0.14 at 25, but 0.45 is expected, so the bar stays readable.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(25f, 0.45f)]
    public void TheBarIsDrawnSmallerTheFartherTheCreatureIs(float distance, float scale)
    {
        using var arena = new Arena();
        var creature = arena.Hostile(new Vector3(0f, 0f, distance), ai => ai.bodyHeight = 1f);
        // The camera is just above the body's top, about level with the bar, so its distance to
        // the bar is nearly the creature's Z.
        Eye(arena, new Vector3(0f, 1.12f, 0f));
        arena.Steps(1);

        Assert.Equal(scale, creature.statusBar!.Scale, 2);
        Assert.Equal(scale, creature.statusBar.panel!.LocalScale.X, 2);
    }
}
