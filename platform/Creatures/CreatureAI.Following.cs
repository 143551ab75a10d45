using System.Numerics;
using Engine;

namespace Platform;

// Following the player. With followSide set, a follower rests at its place beside the player's view: followSide
// blocks to one side of the way the player faces and up to followAhead blocks ahead, nearer when the player
// looks down, so that the first-person camera sees it low in the picture and off the crosshair. It keeps to
// the side it is on (it never crosses in front of the player to reach the other one), and when it stands in
// the strip the player looks along it first steps out sideways. It walks when near its place and runs when
// farther, faster the farther it is, so it trails a little while the player walks and catches up when the
// player stops. It is put at its place (or the nearest free spot beside the player) when it is more than
// teleportDistance away, more than MaxClimb blocks above or below the player, or stuck: wanting to move but
// hardly moving for StuckSeconds. Without followSide it comes up to followDistance, as a plain follower.
public sealed partial class CreatureAI
{
    private const float SlotArrive = 0.35f;
    private const float CatchUpRate = 2.5f;
    private const float StripHalfWidth = 1f;
    private const float StuckSeconds = 1.5f;
    private const float MaxClimb = 6f;

    // Where a resting follower's body should appear in the player's view, as a fraction of the half height below the middle.
    private const float ViewDrop = 0.4f;

    [NonSerialized] private float _followSign = 1f;
    [NonSerialized] private float _stuckFor;

    /// <summary>How many times the follower was put beside the player.</summary>
    public int Placements { get; private set; }

    /// <summary>
    /// The spot a follower rests at now beside <paramref name="player"/> (on the side it keeps), at the player's
    /// feet height; null without a resting place (<see cref="followSide"/> 0).
    /// </summary>
    public Vector3? FollowSlot(GameObject player)
    {
        if (followSide <= 0f) return null;
        var feet = player.Transform.Position;
        var (forward, right) = Heading(player);
        return feet + forward * AheadDistance(player) + right * (followSide * _followSign);
    }

    // The wished velocity towards the resting place (or the player, for a plain follower); face is where to look on arrival.
    private Vector2 Follow(GameObject player, in TerrainProbe terrain, out Vector3? face)
    {
        face = null;
        var feet = player.Transform.Position;
        var distance = HorizontalDistance(feet);
        if (TooFar(player, distance))
        {
            PlaceBeside(player, terrain);
            return Vector2.Zero;
        }
        if (FollowSlot(player) is not { } slot) return FollowPlainly(feet, distance);

        var (forward, right) = Heading(player);
        var offset = Transform.Position - feet;
        var lateral = Vector3.Dot(offset, right);
        var along = Vector3.Dot(offset, forward);
        if (MathF.Abs(lateral) > 0.4f) _followSign = MathF.Sign(lateral);
        slot = feet + forward * AheadDistance(player) + right * (followSide * _followSign);

        var goal = slot;
        var inStrip = MathF.Abs(lateral) < StripHalfWidth && along > -1.5f && along < followAhead + 1.5f;
        if (inStrip) goal = feet + forward * MathF.Max(along + 0.5f, 1.2f) + right * (MathF.Max(followSide, StripHalfWidth + 0.3f) * _followSign);

        var toGoal = HorizontalDistance(goal);
        if (!inStrip && toGoal <= SlotArrive)
        {
            State = CreatureState.Idle;
            face = feet + forward * 0.5f;
            return Vector2.Zero;
        }
        State = CreatureState.Follow;
        var speed = Math.Clamp(toGoal * CatchUpRate, MathF.Min(walkSpeed, runSpeed), MathF.Max(walkSpeed, runSpeed));
        return Towards(goal, speed);
    }

    // Comes toward the player until followDistance, running when twice that away.
    private Vector2 FollowPlainly(Vector3 target, float distance)
    {
        if (distance <= followDistance)
        {
            State = CreatureState.Idle;
            return Vector2.Zero;
        }
        State = CreatureState.Follow;
        return Towards(target, distance > followDistance * 2f ? runSpeed : walkSpeed);
    }

    private bool TooFar(GameObject player, float distance) =>
        teleportDistance > 0f && (distance > teleportDistance || (followSide > 0f && MathF.Abs(player.Transform.Position.Y - Transform.Position.Y) > MaxClimb));

    // After a following step: wanting to move but covering less than a quarter of it counts towards being stuck.
    private void CheckStuck(Vector3 before, Vector2 wish, float dt, GameObject player, in TerrainProbe terrain)
    {
        if (teleportDistance <= 0f || State != CreatureState.Follow || wish == Vector2.Zero)
        {
            _stuckFor = MathF.Max(0f, _stuckFor - dt);
            return;
        }
        var moved = new Vector2(Transform.Position.X - before.X, Transform.Position.Z - before.Z).Length();
        _stuckFor = moved < wish.Length() * dt * 0.25f ? _stuckFor + dt : MathF.Max(0f, _stuckFor - dt);
        if (_stuckFor >= StuckSeconds) PlaceBeside(player, terrain);
    }

    /// <summary>
    /// Puts the follower at the first free spot of: its resting place, the same on the other side, then points
    /// two blocks around the player (ahead first). A spot is free when the body fits there on ground (or, for a
    /// flyer, above it) from two blocks above to three below the player's feet, out of deep water and clear of
    /// the player's box. Without terrain it goes to its resting place at the player's height.
    /// </summary>
    private void PlaceBeside(GameObject player, in TerrainProbe terrain)
    {
        var feet = player.Transform.Position;
        var (forward, right) = Heading(player);
        var ahead = AheadDistance(player);
        var side = followSide > 0f ? followSide : MathF.Max(followDistance, 1f);
        var spots = new List<Vector3>
        {
            feet + forward * ahead + right * (side * _followSign),
            feet + forward * ahead - right * (side * _followSign),
        };
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            spots.Add(feet + (forward * MathF.Cos(angle) + right * (MathF.Sin(angle) * _followSign)) * 2f);
        }

        var placed = terrain.HasTerrain ? null : (Vector3?)(spots[0] with { Y = feet.Y });
        for (var i = 0; placed is null && i < spots.Count; i++) placed = Standing(spots[i], feet, terrain);
        Transform.Position = placed ?? spots[0] with { Y = feet.Y };
        var lateral = Vector3.Dot(Transform.Position - feet, right);
        if (MathF.Abs(lateral) > 0.4f) _followSign = MathF.Sign(lateral);
        _motor.Reset();
        _stuckFor = 0f;
        State = CreatureState.Idle;
        Placements++;
    }

    // Where the body stands at the spot's x and z: on the highest ground from two blocks above the player's feet down to three below.
    private Vector3? Standing(Vector3 spot, Vector3 playerFeet, in TerrainProbe terrain)
    {
        var from = spot with { Y = MathF.Floor(playerFeet.Y + TerrainProbe.Skin) + 2f };
        if (terrain.GroundBelow(from, bodyRadius, 4) is not { } ground) return null;
        var standing = spot with { Y = ground };
        if (terrain.Blocked(standing, bodyRadius, bodyHeight)) return null;
        if (terrain.WaterDepth(standing, maxDropHeight) >= Math.Max(1, deepWaterDepth)) return null;
        if (flying) standing.Y += hoverHeight;
        var clear = bodyRadius + 0.3f + 0.1f;
        if (MathF.Abs(standing.X - playerFeet.X) < clear && MathF.Abs(standing.Z - playerFeet.Z) < clear) return null;
        return standing;
    }

    // The player's level heading and its right-hand side.
    private static (Vector3 Forward, Vector3 Right) Heading(GameObject player)
    {
        var f = player.Transform.Forward;
        f.Y = 0f;
        f = f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        return (f, new Vector3(f.Z, 0f, -f.X));
    }

    // followAhead while the player looks level or up; when the main camera looks down, the distance at which the
    // body's middle appears ViewDrop below the middle of the view, but no nearer than three quarters of followAhead.
    private float AheadDistance(GameObject player)
    {
        if (Camera.Main is not { } camera) return followAhead;
        var look = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(-look.Y, -1f, 1f));
        if (pitch <= 0f) return followAhead;
        var drop = camera.Transform.Position.Y - (player.Transform.Position.Y + (flying ? hoverHeight : 0f) + bodyHeight * 0.5f);
        var k = ViewDrop * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var ahead = drop * (MathF.Cos(pitch) - k * MathF.Sin(pitch)) / (MathF.Sin(pitch) + k * MathF.Cos(pitch));
        return Math.Clamp(ahead, followAhead * 0.75f, followAhead);
    }
}
