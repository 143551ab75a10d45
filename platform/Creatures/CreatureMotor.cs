using System.Numerics;

namespace Platform;

/// <summary>
/// Moves a creature's feet point over voxel terrain, one physics step at a time. A walker slides along walls,
/// jumps onto a step of one block, falls under gravity, refuses to walk off a drop deeper than its limit or
/// into deep water, and jumps a gap of up to <see cref="CreatureBody.MaxGap"/> blocks when there is ground to
/// land on beyond it. A flyer keeps <see cref="CreatureBody.HoverHeight"/> above the ground or water (or the
/// altitude it is asked for) and rises over what blocks its way. Without terrain the creature keeps its height.
/// </summary>
internal sealed class CreatureMotor
{
    private const float TerminalSpeed = 40f;
    private const float ClimbSpeed = 3f;
    private const int FlightScanDepth = 48;
    private const float StepClearance = 0.05f;

    private Vector2 _jumpVelocity;
    private bool _ballistic;

    public float VerticalSpeed { get; private set; }
    public bool Grounded { get; private set; }
    public CreatureMoveBlock LastBlock { get; private set; }

    public void Reset()
    {
        VerticalSpeed = 0f;
        Grounded = false;
        _ballistic = false;
        LastBlock = CreatureMoveBlock.None;
    }

    /// <summary>
    /// The feet point after one step of <paramref name="dt"/> seconds with the wished horizontal velocity
    /// (x, z in units per second). <paramref name="altitude"/> asks a flyer for a feet height.
    /// </summary>
    public Vector3 Step(Vector3 feet, Vector2 wish, float dt, in CreatureBody body, in TerrainProbe terrain, float? altitude = null)
    {
        LastBlock = CreatureMoveBlock.None;
        if (!terrain.HasTerrain)
        {
            VerticalSpeed = 0f;
            Grounded = true;
            return feet + new Vector3(wish.X, 0f, wish.Y) * dt;
        }
        feet = Unstick(feet, body, terrain);
        return body.Flying ? Fly(feet, wish, dt, body, terrain, altitude) : Walk(feet, wish, dt, body, terrain);
    }

    private Vector3 Walk(Vector3 feet, Vector2 wish, float dt, in CreatureBody body, in TerrainProbe terrain)
    {
        var velocity = _ballistic && !Grounded ? _jumpVelocity : wish;
        var delta = velocity * dt;
        if (delta != Vector2.Zero) feet = MoveAcross(feet, delta, velocity.Length(), body, terrain);
        return MoveVertically(feet, dt, body, terrain);
    }

    private Vector3 MoveAcross(Vector3 feet, Vector2 delta, float speed, in CreatureBody body, in TerrainProbe terrain)
    {
        var target = feet + new Vector3(delta.X, 0f, delta.Y);
        if (!terrain.Blocked(target, body.Radius, body.Height))
        {
            if (!Grounded) return target;
            var ledge = Ledge(feet, target, body, terrain);
            if (ledge == CreatureMoveBlock.None) return target;
            if (TryGapJump(feet, Vector2.Normalize(delta), speed, body, terrain)) return target;
            LastBlock = ledge;
            return feet;
        }

        if (Grounded && CanStepUp(feet, target, body, terrain))
        {
            Jump(body, body.JumpHeight);
            return feet;
        }

        foreach (var slide in new[] { feet with { X = target.X }, feet with { Z = target.Z } })
        {
            if (slide == feet || terrain.Blocked(slide, body.Radius, body.Height)) continue;
            if (Grounded && Ledge(feet, slide, body, terrain) != CreatureMoveBlock.None) continue;
            return slide;
        }
        LastBlock = CreatureMoveBlock.Wall;
        return feet;
    }

    /// <summary>What keeps a walker standing at <paramref name="from"/> from stepping to <paramref name="to"/>: a cliff, deep water or nothing.</summary>
    private static CreatureMoveBlock Ledge(Vector3 from, Vector3 to, in CreatureBody body, in TerrainProbe terrain)
    {
        if (terrain.GroundBelow(to, body.Radius, body.MaxDrop) is null) return CreatureMoveBlock.Cliff;
        var depth = terrain.WaterDepth(to, body.MaxDrop);
        if (depth >= body.DeepWater && depth > terrain.WaterDepth(from, body.MaxDrop)) return CreatureMoveBlock.DeepWater;
        return CreatureMoveBlock.None;
    }

    private static bool CanStepUp(Vector3 feet, Vector3 target, in CreatureBody body, in TerrainProbe terrain)
    {
        var lift = new Vector3(0f, 1f + StepClearance, 0f);
        return !terrain.Blocked(target + lift, body.Radius, body.Height)
            && !terrain.Blocked(feet + lift, body.Radius, body.Height);
    }

    /// <summary>
    /// Looks for ground beyond a gap of one to <see cref="CreatureBody.MaxGap"/> blocks, at most one block lower,
    /// with a clear flight to it, and jumps there.
    /// </summary>
    private bool TryGapJump(Vector3 feet, Vector2 direction, float speed, in CreatureBody body, in TerrainProbe terrain)
    {
        var forward = new Vector3(direction.X, 0f, direction.Y);
        var lift = new Vector3(0f, 1f, 0f);
        for (var gap = 1; gap <= body.MaxGap; gap++)
        {
            var reach = gap + 0.6f;
            var landing = feet + forward * reach;
            if (terrain.GroundBelow(landing, body.Radius, 1) is not { } ground) continue;
            var standing = landing with { Y = ground };
            if (terrain.Blocked(standing, body.Radius, body.Height)) continue;
            if (terrain.WaterDepth(standing, body.MaxDrop) >= body.DeepWater) continue;
            var clear = true;
            for (var along = 0.5f; along <= reach && clear; along += 0.5f)
                clear = !terrain.Blocked(feet + forward * along + lift, body.Radius, body.Height);
            if (!clear) continue;

            Jump(body, body.JumpHeight);
            var drop = feet.Y - ground;
            var airtime = (VerticalSpeed + MathF.Sqrt(VerticalSpeed * VerticalSpeed + 2f * body.Gravity * drop)) / body.Gravity;
            var needed = (reach + 0.25f) / MathF.Max(airtime, 0.05f);
            _jumpVelocity = direction * MathF.Max(speed, needed);
            _ballistic = true;
            return true;
        }
        return false;
    }

    private void Jump(in CreatureBody body, float height)
    {
        VerticalSpeed = MathF.Sqrt(2f * body.Gravity * MathF.Max(height, 1f + StepClearance));
        Grounded = false;
        _ballistic = false;
    }

    private Vector3 MoveVertically(Vector3 feet, float dt, in CreatureBody body, in TerrainProbe terrain)
    {
        if (Grounded)
        {
            if (terrain.GroundBelow(feet, body.Radius, 0) is { } top && feet.Y - top <= 2f * TerrainProbe.Skin)
            {
                VerticalSpeed = 0f;
                return feet with { Y = top };
            }
            Grounded = false;
        }

        VerticalSpeed = MathF.Max(VerticalSpeed - body.Gravity * dt, -TerminalSpeed);
        var dy = VerticalSpeed * dt;
        if (dy < 0f)
        {
            var reach = (int)MathF.Ceiling(-dy) + 1;
            if (terrain.GroundBelow(feet, body.Radius, reach) is { } ground && feet.Y + dy <= ground)
            {
                Land();
                return feet with { Y = ground };
            }
            return feet with { Y = feet.Y + dy };
        }
        var raised = feet with { Y = feet.Y + dy };
        if (!terrain.Blocked(raised, body.Radius, body.Height)) return raised;
        VerticalSpeed = 0f;
        return feet;
    }

    private void Land()
    {
        VerticalSpeed = 0f;
        Grounded = true;
        _ballistic = false;
    }

    private Vector3 Fly(Vector3 feet, Vector2 wish, float dt, in CreatureBody body, in TerrainProbe terrain, float? altitude)
    {
        Grounded = false;
        _ballistic = false;
        var surface = terrain.SurfaceBelow(feet, FlightScanDepth);
        var wanted = altitude ?? (surface is { } s ? s + body.HoverHeight : feet.Y);
        if (surface is { } floor) wanted = MathF.Max(wanted, floor + 0.2f);
        VerticalSpeed = Math.Clamp((wanted - feet.Y) * 3f, -ClimbSpeed, ClimbSpeed);

        var target = feet + new Vector3(wish.X, 0f, wish.Y) * dt;
        if (wish != Vector2.Zero)
        {
            if (!terrain.Blocked(target, body.Radius, body.Height))
            {
                feet = target;
            }
            else
            {
                VerticalSpeed = ClimbSpeed;
                LastBlock = CreatureMoveBlock.Wall;
            }
        }

        var moved = feet with { Y = feet.Y + VerticalSpeed * dt };
        if (!terrain.Blocked(moved, body.Radius, body.Height)) return moved;
        VerticalSpeed = 0f;
        return feet;
    }

    /// <summary>A creature placed inside blocks is lifted onto the first free layer, at most three blocks up.</summary>
    private Vector3 Unstick(Vector3 feet, in CreatureBody body, in TerrainProbe terrain)
    {
        if (!terrain.Blocked(feet, body.Radius, body.Height)) return feet;
        var lifted = feet;
        for (var i = 0; i < 3; i++)
        {
            lifted = lifted with { Y = MathF.Floor(lifted.Y + TerrainProbe.Skin) + 1f };
            if (terrain.Blocked(lifted, body.Radius, body.Height)) continue;
            VerticalSpeed = 0f;
            return lifted;
        }
        return feet;
    }
}
