using Engine;

namespace Platform.Voxel;

/// <summary>
/// Breaking and placing blocks: one ray from the eyes through the crosshair finds the nearest thing within
/// <see cref="reach"/>, a block (the voxel ray) or a creature (its body, see <see cref="PlayerMelee.FindCreature"/>);
/// a creature in front of a block, or standing in a plant, wins, and a left click then goes to the player's
/// melee hit instead of the block. Holding the left button on a block breaks it after its
/// <see cref="BreakTimes"/> (at once in creative mode, repeated every <see cref="repeatSeconds"/>) while the
/// cracks grow over it and chips of its colour fly off; a right click places the selected block against the
/// face it looks at (not where the player stands). Keys 1–9 pick a slot of the <see cref="Hotbar"/> and the
/// wheel steps through every placeable block; the selected block is held at the lower right.
/// Every change goes through <see cref="VoxelWorld.SetBlock"/>, so it is recorded for saving.
/// </summary>
public sealed class BlockInteraction : Behaviour
{
    public float reach = 6f;
    public float repeatSeconds = 0.25f;

    /// <summary>Index into <see cref="BlockTable.Placeable"/> of the block a right click places.</summary>
    public int selectedIndex;

    public PlayerHud? hud;
    public BlockOutline? outline;
    public BlockCracks? cracks;
    public BlockChips? chips;
    public HeldBlock? held;

    private const float ChipSeconds = 0.22f;

    [NonSerialized] private FirstPersonController? _controller;
    [NonSerialized] private PlayerMelee? _melee;
    [NonSerialized] private float _nextRepeat;
    [NonSerialized] private RaycastHit _target;
    [NonSerialized] private BlockCoord? _breaking;
    [NonSerialized] private float _progress;
    [NonSerialized] private float _nextChip;

    /// <summary>Whether the nearest thing under the crosshair within reach is a block.</summary>
    public bool BlockInReach { get; private set; }

    /// <summary>The block under the crosshair, when <see cref="BlockInReach"/>.</summary>
    public RaycastHit Target => _target;

    /// <summary>The creature that is the nearest thing under the crosshair within reach, or null.</summary>
    public CreatureAI? AimedCreature { get; private set; }

    /// <summary>How far the block being broken is, 0 to 1; 0 while none is.</summary>
    public float BreakProgress => _breaking is null ? 0f : _progress;

    public BlockId SelectedBlock => BlockTable.Placeable[Wrap(selectedIndex)];

    /// <summary>Breaks the targeted block (and a plant standing on it) at once; returns whether anything changed.</summary>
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

    // The player's melee may be added after this component.
    private PlayerMelee? Melee => _melee is not null && IsAlive(_melee) ? _melee : _melee = GetComponent<PlayerMelee>();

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
        hud.Hotbar.Show(Wrap(selectedIndex), world.Materials.Atlas);
        hud.SetMode(world.IsCreative ? (_controller.IsFlying ? "Creative · flying" : "Creative") : "");
        held?.Show(SelectedBlock);
        if (!_controller.IsLooking || _controller.ClickTakenByCursor)
        {
            StopBreaking();
            return;
        }

        var now = Time.GameTime;
        if (Input.GetMouseButton(0) && BlockInReach && !world.IsCreative)
        {
            Dig(world, now);
            return;
        }

        StopBreaking();
        var breakNow = world.IsCreative && (Input.GetMouseButtonDown(0) || (Input.GetMouseButton(0) && now >= _nextRepeat));
        var placeNow = Input.GetMouseButtonDown(1) || (Input.GetMouseButton(1) && now >= _nextRepeat);
        if (breakNow && BlockInReach)
        {
            var look = _target;
            if (BreakTarget())
            {
                Broken(look);
                _nextRepeat = now + repeatSeconds;
                Aim(world);
            }
        }
        else if (placeNow && PlaceAtTarget())
        {
            held?.Swing();
            _nextRepeat = now + repeatSeconds;
            Aim(world);
        }
        else if (Input.GetMouseButtonDown(0))
        {
            held?.Swing();
        }
    }

    // Survival: the held button wears the targeted block down; looking at another block starts again.
    private void Dig(VoxelWorld world, float now)
    {
        var block = _target.Block;
        if (_breaking != block)
        {
            _breaking = block;
            _progress = 0f;
            _nextChip = now;
        }

        var seconds = BreakTimes.Of(_target.BlockId);
        _progress = seconds <= 0f ? 1f : _progress + Time.DeltaTime / seconds;
        if (now >= _nextChip)
        {
            chips!.Throw(_target.Point, BlockLook.MeanColor(_target.BlockId), 3);
            held?.Swing();
            _nextChip = now + ChipSeconds;
        }

        if (_progress < 1f)
        {
            cracks!.Show(block, _progress);
            return;
        }

        var look = _target;
        StopBreaking();
        if (BreakTarget()) Broken(look);
        Aim(world);
    }

    private void Broken(RaycastHit hit) =>
        chips!.Throw(hit.Block.Corner + new System.Numerics.Vector3(0.5f), BlockLook.MeanColor(hit.BlockId), 14);

    private void StopBreaking()
    {
        _breaking = null;
        _progress = 0f;
        cracks?.Hide();
    }

    private void Pick()
    {
        // 1-9 pick a slot of the nine the hotbar shows.
        var first = Wrap(selectedIndex) / Hotbar.Slots * Hotbar.Slots;
        for (var i = 0; i < Hotbar.Slots; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) && first + i < BlockTable.Placeable.Count)
            {
                selectedIndex = first + i;
            }
        }

        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f)
        {
            selectedIndex = Wrap(selectedIndex - Math.Sign(wheel));
        }
    }

    // The crosshair's nearest thing: a creature before the block behind it (or the plant it stands in), else the block.
    private void Aim(VoxelWorld world)
    {
        var blockHit = world.Raycast(_controller!.EyePosition, _controller.LookDirection, reach, out _target);
        var creatureDistance = float.PositiveInfinity;
        var creature = Melee is { } melee ? melee.FindCreature(reach, out creatureDistance) : null;
        var creatureFirst = creature is not null && (!blockHit || creatureDistance <= _target.Distance || !BlockTable.IsSolid(_target.BlockId));
        AimedCreature = creatureFirst ? creature : null;
        BlockInReach = blockHit && !creatureFirst;
        AllowMelee(!BlockInReach);
        if (BlockInReach)
        {
            outline!.Show(_target.Block);
        }
        else
        {
            outline!.Hide();
        }

        if (_breaking is { } breaking && (!BlockInReach || breaking != _target.Block))
        {
            StopBreaking();
        }
    }

    // A left click breaks the targeted block; when a creature or nothing is under the crosshair it is the player's melee hit.
    private void AllowMelee(bool allowed)
    {
        if (Melee is { } melee) melee.ClickAllowed = allowed;
    }

    private void ClearTarget()
    {
        BlockInReach = false;
        AimedCreature = null;
        AllowMelee(true);
        outline?.Hide();
        StopBreaking();
    }

    private void EnsureParts(VoxelWorld world)
    {
        if (outline is null || !IsAlive(outline))
        {
            outline = BlockOutline.Create(world.Materials.Outline);
        }

        if (cracks is null || !IsAlive(cracks))
        {
            cracks = BlockCracks.Create();
        }

        if (chips is null || !IsAlive(chips))
        {
            chips = BlockChips.Create();
        }

        if (hud is null || !IsAlive(hud))
        {
            hud = PlayerHud.CreateOverlay();
        }

        if ((held is null || !IsAlive(held)) && _controller!.ViewCamera is { } view)
        {
            held = HeldBlock.Create(view, world.Materials.Atlas, _controller);
        }
    }

    private static int Wrap(int index)
    {
        var count = BlockTable.Placeable.Count;
        return ((index % count) + count) % count;
    }
}
