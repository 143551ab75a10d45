using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>
/// A test world with a stone floor high above the terrain (x from -3 to 3, z from -3 to 8, its top at
/// <see cref="Top"/>), the player standing on it at (0.5, 0.5) with its melee on the player object, as the play
/// scene has it.
/// </summary>
public sealed class StoneFloor : IDisposable
{
    public const int Floor = 120;
    public const int Top = Floor + 1;

    public StoneFloor(bool creative = false)
    {
        World = new TestWorld(configure: w => w.isCreative = creative);
        World.Player!.GameObject.AddComponent<PlayerMelee>();
        World.StepUntilReady();
        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 8; z++)
            {
                World.World.SetBlock(new BlockCoord(x, Floor, z), BlockId.Stone);
            }
        }

        Look(0f, 89f);
    }

    public TestWorld World { get; }

    public FirstPersonController Player => World.Player!;

    public BlockInteraction Hands => Player.GetComponent<BlockInteraction>()!;

    /// <summary>Stands the player at the floor's origin looking along yaw and pitch (degrees, down positive).</summary>
    public void Look(float yaw, float pitch)
    {
        Player.Teleport(new Vector3(0.5f, Top, 0.5f), yaw, pitch);
        World.Run.Step(2);
    }

    /// <summary>A creature that stands still on the floor at (x, z): a box one block high and 0.6 wide.</summary>
    public CreatureAI Creature(CreatureFaction faction, float x, float z)
    {
        var go = World.Run.Create(faction == CreatureFaction.Hostile ? "Hostile" : "Companion", typeof(CreatureAI), typeof(CreatureAIEvents), typeof(BoxCollider));
        go.Transform.Position = new Vector3(x, Top, z);
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(0.6f, 1f, 0.6f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var ai = go.GetComponent<CreatureAI>()!;
        ai.faction = faction;
        ai.wanderRadius = 0f;
        ai.detectionRadius = 0f;
        ai.meleeAttacks.Clear();
        ai.teleportDistance = 0f;
        World.Run.Step();
        return ai;
    }

    public void Dispose() => World.Dispose();
}
