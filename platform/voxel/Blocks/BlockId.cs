namespace Platform.Voxel;

/// <summary>
/// A block type. The numbers are stored in save files, so existing values never change; new blocks are appended.
/// </summary>
public enum BlockId : byte
{
    Air = 0,
    Stone = 1,
    Dirt = 2,
    Grass = 3,
    Sand = 4,
    Gravel = 5,
    Snow = 6,
    Ice = 7,
    Water = 8,
    OakLog = 9,
    OakLeaves = 10,
    BirchLog = 11,
    BirchLeaves = 12,
    SpruceLog = 13,
    SpruceLeaves = 14,
    JungleLog = 15,
    JungleLeaves = 16,
    AcaciaLog = 17,
    AcaciaLeaves = 18,
    Cactus = 19,
    Planks = 20,
    Cobblestone = 21,
    Glass = 22,
    Brick = 23,
    Sandstone = 24,
    Clay = 25,
    TallGrass = 26,
    Fern = 27,
    RedFlower = 28,
    YellowFlower = 29,
    BlueFlower = 30,
    DeadBush = 31,
    CoalOre = 32,
    IronOre = 33,
    GoldOre = 34,
    Lamp = 35,
}
