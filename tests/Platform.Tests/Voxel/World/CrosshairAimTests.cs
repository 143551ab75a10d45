/*
 * Puts a creature and a block on one line of sight and checks which of them the held left button
 * affects. The tests set the view with Look, add a creature nearer or farther than the block, and
 * read AimedCreature and Hands before pressing. On stone the button is held longer than the break
 * time, so a block that survives was not being broken.
 */
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>The crosshair's one ray: the nearest thing along it, creature or block, takes the left click.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class CrosshairAimTests
{
    // Looking 25 degrees down along +z, the ray meets the floor's top near z = 4 and passes a creature at z = 2.5 at knee height.
    private const float Pitch = 25f;

    [Fact]
    public void AHostileCreatureInFrontOfTheBlockIsHitAndTheBlockBehindItStays()
    {
        using var floor = new StoneFloor();
        floor.Look(0f, Pitch);
        // Read before the creature exists, because afterwards the creature takes the aim and the
        // block behind it is no longer the target.
        var behind = floor.Hands.Target.Block;
        var hostile = floor.Creature(CreatureFaction.Hostile, 0.5f, 2.5f);

        Assert.Same(hostile, floor.Hands.AimedCreature);
        Assert.False(floor.Hands.BlockInReach, "the creature, not the block behind it, is under the crosshair");
        Assert.Null(floor.Hands.outline!.Target);

        floor.World.HoldButton(0, BreakTimes.Of(BlockId.Stone) + 0.2f);

        Assert.True(hostile.currentHealth < hostile.startingHealth, $"the click hit the creature, health {hostile.currentHealth}");
        Assert.Equal(BlockId.Stone, floor.World.World.GetBlock(behind));
    }

    [Fact]
    public void ABlockNearerThanTheCreatureTakesTheClick()
    {
        using var floor = new StoneFloor();
        floor.Look(0f, Pitch);
        var block = floor.Hands.Target.Block;
        // z 6.5 lies beyond the point near z = 4 where the ray meets the floor, so the block comes
        // first.
        var hostile = floor.Creature(CreatureFaction.Hostile, 0.5f, 6.5f);

        Assert.Null(floor.Hands.AimedCreature);
        Assert.True(floor.Hands.BlockInReach);

        floor.World.HoldButton(0, BreakTimes.Of(BlockId.Stone) + 0.2f);

        Assert.Equal(BlockId.Air, floor.World.World.GetBlock(block));
        Assert.Equal(hostile.startingHealth, hostile.currentHealth);
    }

    [Fact]
    public void ACreatureStandingInTallGrassIsHitBeforeTheGrass()
    {
        using var floor = new StoneFloor();
        // This cell spans z 2 to 3, the same one the creature at z 2.5 stands in, so the ray meets
        // both in one place.
        floor.World.World.SetBlock(new BlockCoord(0, StoneFloor.Top, 2), BlockId.TallGrass);
        floor.Look(0f, Pitch);
        var hostile = floor.Creature(CreatureFaction.Hostile, 0.5f, 2.5f);

        Assert.Same(hostile, floor.Hands.AimedCreature);
        // Tall grass has a break time of 0, so even this short hold would remove it if the press
        // reached it.
        floor.World.HoldButton(0, 0.1f);

        Assert.True(hostile.currentHealth < hostile.startingHealth, "the creature in the grass was hit");
        Assert.Equal(BlockId.TallGrass, floor.World.World.GetBlock(new BlockCoord(0, StoneFloor.Top, 2)));
    }

    [Fact]
    public void TheCompanionInFrontOfABlockIsNeitherHitNorDugThrough()
    {
        using var floor = new StoneFloor();
        floor.Look(0f, Pitch);
        var behind = floor.Hands.Target.Block;
        var companion = floor.Creature(CreatureFaction.Player, 0.5f, 2.5f);

        // A creature of the player's own faction still takes the aim, though it is spared the
        // damage. That is why the block behind it receives no breaking either.
        Assert.Same(companion, floor.Hands.AimedCreature);
        floor.World.HoldButton(0, BreakTimes.Of(BlockId.Stone) + 0.2f);

        Assert.Equal(companion.startingHealth, companion.currentHealth);
        Assert.Equal(BlockId.Stone, floor.World.World.GetBlock(behind));
    }
}
