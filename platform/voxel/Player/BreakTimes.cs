namespace Platform.Voxel;

/// <summary>
/// How long a block takes to break by hand in survival, in seconds: plants go at once, leaves and glass
/// quickly, loose ground in half a second, wood in a second, stone and brick in about one and a half.
/// </summary>
public static class BreakTimes
{
    public static float Of(BlockId block) => block switch
    {
        BlockId.Air or BlockId.Water => 0f,
        _ when BlockTable.GetMeshKind(block) == BlockMeshKind.Plant => 0f,
        BlockId.OakLeaves or BlockId.BirchLeaves or BlockId.SpruceLeaves or BlockId.JungleLeaves or BlockId.AcaciaLeaves => 0.3f,
        BlockId.Glass or BlockId.Ice or BlockId.Cactus => 0.4f,
        BlockId.Snow => 0.35f,
        BlockId.Dirt or BlockId.Grass or BlockId.Sand or BlockId.Gravel or BlockId.Clay => 0.55f,
        BlockId.OakLog or BlockId.BirchLog or BlockId.SpruceLog or BlockId.JungleLog or BlockId.AcaciaLog or BlockId.Planks => 1f,
        BlockId.Stone or BlockId.Cobblestone or BlockId.Brick or BlockId.Sandstone => 1.5f,
        _ => 0.8f,
    };
}
