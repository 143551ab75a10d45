using Engine;

namespace Platform.Voxel;

/// <summary>
/// Breaking and placing blocks: a voxel ray from the eyes finds the block under the crosshair within
/// <see cref="reach"/>; a left click breaks it, a right click places the selected block against the face it
/// looks at (not where the player stands). Holding a button repeats every <see cref="repeatSeconds"/>. Keys 1–9
/// pick the first nine blocks of <see cref="BlockTable.Placeable"/> and the wheel steps through all of them.
/// Every change goes through <see cref="VoxelWorld.SetBlock"/>, so it is recorded for saving.
/// <see cref="BlockInReach"/> tells combat code whether a left click is taken by a block.
/// </summary>
public sealed class BlockInteraction : Behaviour
{
    public float reach = 6f;
    public float repeatSeconds = 0.25f;

    /// <summary>Index into <see cref="BlockTable.Placeable"/> of the block a right click places.</summary>
    public int selectedIndex;

    public PlayerHud? hud;
    public BlockOutline? outline;

    [NonSerialized] private FirstPersonController? _controller;
    [NonSerialized] private float _nextRepeat;
    [NonSerialized] private RaycastHit _target;

    /// <summary>Whether a block is under the crosshair within reach.</summary>
    public bool BlockInReach { get; private set; }

    /// <summary>The block under the crosshair, when <see cref="BlockInReach"/>.</summary>
    public RaycastHit Target => _target;

    public BlockId SelectedBlock => BlockTable.Placeable[Wrap(selectedIndex)];

    /// <summary>Breaks the targeted block (and a plant standing on it); returns whether anything changed.</summary>
    public bool BreakTarget()
    {
        if (!BlockInReach || VoxelWorld.Instance is not { } world)
        {
            return false;
        }

        var block = _target.Block;
        var above = new BlockCoord(block.X, block.Y + 1, block.Z);
        var changed = world.SetBlock(block, BlockId.Air);
        if (changed && BlockTable.GetMeshKind(world.GetBlock(above)) == BlockMeshKind.Plant)
        {
            world.SetBlock(above, BlockId.Air);
        }

        return changed;
    }

    /// <summary>Places the selected block against the targeted face; returns whether it was placed.</summary>
    public bool PlaceAtTarget()
    {
        if (!BlockInReach || VoxelWorld.Instance is not { } world || _target.Face is null)
        {
            return false;
        }

        var at = _target.PlaceAt;
        var block = SelectedBlock;
        var there = world.GetBlock(at);
        if (BlockTable.IsSolid(there))
        {
            return false;
        }

        if (BlockTable.IsSolid(block) && _controller is not null &&
            new Aabb(at.Corner, at.Corner + System.Numerics.Vector3.One).Intersects(_controller.Body))
        {
            return false;
        }

        if (BlockTable.GetMeshKind(block) == BlockMeshKind.Plant && !BlockTable.IsSolid(world.GetBlock(new BlockCoord(at.X, at.Y - 1, at.Z))))
        {
            return false;
        }

        return world.SetBlock(at, block);
    }

    protected override void Awake() => _controller = GetComponent<FirstPersonController>();

    protected override void Update()
    {
        var world = VoxelWorld.Instance;
        if (world is null || !world.IsAreaReady || _controller is null || _controller.Held)
        {
            ClearTarget();
            hud?.SetCrosshairVisible(false);
            return;
        }

        EnsureParts(world);
        Pick();
        Aim(world);
        hud!.SetCrosshairVisible(_controller.IsLooking);
        hud.SetSelected(BlockTable.Get(SelectedBlock).Name, Wrap(selectedIndex), BlockTable.Placeable.Count);
        hud.SetMode(world.IsCreative ? (_controller.IsFlying ? "Creative · flying" : "Creative") : "");
        if (!_controller.IsLooking || _controller.ClickTakenByCursor)
        {
            return;
        }

        var now = Time.GameTime;
        var breakNow = Input.GetMouseButtonDown(0) || (Input.GetMouseButton(0) && now >= _nextRepeat);
        var placeNow = Input.GetMouseButtonDown(1) || (Input.GetMouseButton(1) && now >= _nextRepeat);
        if (breakNow && BreakTarget())
        {
            _nextRepeat = now + repeatSeconds;
            Aim(world);
        }
        else if (placeNow && PlaceAtTarget())
        {
            _nextRepeat = now + repeatSeconds;
            Aim(world);
        }
    }

    private void Pick()
    {
        for (var i = 0; i < 9; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) && i < BlockTable.Placeable.Count)
            {
                selectedIndex = i;
            }
        }

        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f)
        {
            selectedIndex = Wrap(selectedIndex - Math.Sign(wheel));
        }
    }

    private void Aim(VoxelWorld world)
    {
        BlockInReach = world.Raycast(_controller!.EyePosition, _controller.LookDirection, reach, out _target);
        AllowMelee(!BlockInReach);
        if (BlockInReach)
        {
            outline!.Show(_target.Block);
        }
        else
        {
            outline!.Hide();
        }
    }

    // A left click breaks the targeted block; with none in reach it is the player's melee hit.
    private void AllowMelee(bool allowed)
    {
        if (GetComponent<PlayerMelee>() is { } melee) melee.ClickAllowed = allowed;
    }

    private void ClearTarget()
    {
        BlockInReach = false;
        AllowMelee(true);
        outline?.Hide();
    }

    private void EnsureParts(VoxelWorld world)
    {
        if (outline is null || !IsAlive(outline))
        {
            outline = BlockOutline.Create(world.Materials.Outline);
        }

        if (hud is null || !IsAlive(hud))
        {
            hud = PlayerHud.CreateOverlay();
        }
    }

    private static int Wrap(int index)
    {
        var count = BlockTable.Placeable.Count;
        return ((index % count) + count) % count;
    }
}
