using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The first-person player: walks with W A S D (or the arrows), sprints with Left Shift, jumps with Space and
/// looks with the mouse while the cursor is locked; its box (<see cref="width"/> × <see cref="height"/>, standing
/// on the object's position) slides along blocks and rests on the ground under gravity. In creative mode
/// (<see cref="CanFly"/>) a double tap on Space or <see cref="flyToggleKey"/> switches flight: Space rises,
/// Left Shift sinks, Left Control flies fast; touching the ground ends flight. In water the player swims: slower,
/// buoyant (it sinks slowly and never drops like a stone), and Space rises; at a bank Space lifts it out.
/// The cursor is locked while playing: Escape frees it and a left click locks it again (that click does
/// nothing else). While <see cref="Held"/> (the world is loading) the player neither moves nor falls.
/// The camera is a child at <see cref="eyeHeight"/>; the object turns with the yaw, the camera with the pitch.
/// </summary>
public sealed partial class FirstPersonController : Behaviour
{
    public float walkSpeed = 4.3f;
    public float sprintSpeed = 6.6f;
    public float flySpeed = 11f;
    public float fastFlySpeed = 24f;
    public float jumpSpeed = 8.6f;
    public float gravity = 30f;
    public float maxFallSpeed = 60f;

    /// <summary>Swimming: speed through water, how fast Space rises, and the slow sink without it.</summary>
    public float swimSpeed = 2.6f;
    public float swimRiseSpeed = 3.4f;
    public float swimSinkSpeed = 1.2f;

    /// <summary>How quickly the vertical speed eases toward the swim speed in water, per second.</summary>
    public float waterDrag = 6f;

    /// <summary>Degrees of turn per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float lookSensitivity = 2f;

    public float width = 0.6f;
    public float height = 1.8f;
    public float eyeHeight = 1.62f;
    public KeyCode flyToggleKey = KeyCode.F;
    public float doubleTapSeconds = 0.3f;

    /// <summary>The camera that looks from the eyes; the first camera among the children when unset.</summary>
    public Camera? viewCamera;

    /// <summary>Longest step of one movement, in seconds of game time; longer frames are split.</summary>
    private const float MaxStep = 0.05f;

    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private float _yaw;
    [NonSerialized] private float _pitch;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private bool _flying;
    [NonSerialized] private float _lastSpaceTap = float.NegativeInfinity;
    [NonSerialized] private int _relockFrame = -1;
    [NonSerialized] private bool _inputTaken;

    /// <summary>Kept in place without gravity (while the world loads).</summary>
    public bool Held { get; set; }

    /// <summary>Creative mode: flight may be switched on.</summary>
    public bool CanFly
    {
        get => _canFly;
        set
        {
            _canFly = value;
            if (!value)
            {
                _flying = false;
            }
        }
    }

    [NonSerialized] private bool _canFly;

    public bool IsFlying => _flying;

    /// <summary>Standing on a block (as of the last move).</summary>
    public bool IsGrounded => _grounded;

    public Vector3 Velocity => _velocity;

    /// <summary>The body is in water (as of the last move): it swims instead of walking.</summary>
    public bool IsSwimming => _swimming;

    [NonSerialized] private bool _swimming;

    /// <summary>Turn about the vertical axis in degrees; 0 looks along +Z, 90 along +X.</summary>
    public float Yaw => _yaw;

    /// <summary>Look up (negative) or down (positive) in degrees, within ±89.</summary>
    public float Pitch => _pitch;

    /// <summary>The body's box in world space.</summary>
    public Aabb Body => Aabb.FromFeet(Transform.Position, width, height);

    public Vector3 EyePosition => Transform.Position + new Vector3(0f, eyeHeight, 0f);

    /// <summary>The direction the player looks in.</summary>
    public Vector3 LookDirection => Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(_pitch, _yaw, 0f));

    public Camera? ViewCamera
    {
        get
        {
            if (viewCamera is null || !IsAlive(viewCamera))
            {
                viewCamera = GameObject.GetComponentInChildren<Camera>(includeInactive: true);
            }

            return viewCamera;
        }
    }

    /// <summary>Whether the mouse steers the view now (the cursor is locked).</summary>
    public bool IsLooking => Input.Cursor.Locked;

    /// <summary>Whether this frame's left click only locked the cursor again.</summary>
    public bool ClickTakenByCursor => _relockFrame == Time.FrameCount;

    /// <summary>Puts the player's feet at <paramref name="feet"/>, looking along yaw and pitch (degrees), at rest.</summary>
    public void Teleport(Vector3 feet, float yaw, float pitch)
    {
        Transform.Position = feet;
        _yaw = float.IsFinite(yaw) ? yaw % 360f : 0f;
        _pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, -89f, 89f) : 0f;
        _velocity = Vector3.Zero;
        _grounded = false;
        ApplyRotation();
    }

    /// <summary>Switches flight on or off (on only in creative mode).</summary>
    public void SetFlying(bool flying)
    {
        _flying = flying && _canFly;
        _velocity = Vector3.Zero;
    }

    /// <summary>Lifts the player out of solid blocks it stands in (a saved place built over, a tree at the spawn).</summary>
    public void FreeFromBlocks(IBlockAccess blocks)
    {
        for (var i = 0; i < 320 && BlockCollision.Overlaps(blocks, Body); i++)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, MathF.Floor(p.Y) + 1f, p.Z);
        }
    }

    protected override void OnEnable()
    {
        Input.Cursor.Locked = true;
        Input.Cursor.Visible = false;
        ApplyRotation();
    }

    protected override void OnDisable()
    {
        if (Runtime.CurrentOrNull is not null)
        {
            Input.Cursor.Locked = false;
            Input.Cursor.Visible = true;
        }
    }

    protected override void Update()
    {
        UpdateCursor();
        if (IsLooking)
        {
            Look();
        }

        if (Held)
        {
            _velocity = Vector3.Zero;
            return;
        }

        // An open panel (a dialog, the play menu) takes the input: the player only falls.
        _inputTaken = CursorRelease.AnyOpen;
        if (!_inputTaken)
        {
            UpdateFlightToggle();
        }

        var dt = Math.Min(Time.DeltaTime, 0.25f);
        var blocks = VoxelWorld.Instance is { IsStarted: true } world ? world.Blocks : null;
        while (dt > 0f)
        {
            var step = Math.Min(dt, MaxStep);
            Move(blocks, step);
            dt -= step;
        }
    }

    private void UpdateCursor()
    {
        var cursor = Input.Cursor;
        if (CursorRelease.AnyOpen)
        {
            cursor.Locked = false;
            cursor.Visible = true;
        }
        else if (cursor.Locked && Input.GetKeyDown(KeyCode.Escape))
        {
            cursor.Locked = false;
            cursor.Visible = true;
        }
        else if (!cursor.Locked && Input.GetMouseButtonDown(0) && !PointerOverInterface())
        {
            cursor.Locked = true;
            cursor.Visible = false;
            _relockFrame = Time.FrameCount;
        }
    }

    // A click on a button of the play screen is the button's, not a request to look around.
    private static bool PointerOverInterface() =>
        Runtime.Current.FindSystem<Engine.UI.UIEventSystem>() is { } events && events.IsPointerOverUI;

    private void Look()
    {
        _yaw = (_yaw + Input.GetAxis("Mouse X") * lookSensitivity) % 360f;
        _pitch = Math.Clamp(_pitch - Input.GetAxis("Mouse Y") * lookSensitivity, -89f, 89f);
        ApplyRotation();
    }

    private void UpdateFlightToggle()
    {
        if (!_canFly)
        {
            return;
        }

        if (Input.GetKeyDown(flyToggleKey))
        {
            SetFlying(!_flying);
            return;
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            var now = Time.UnscaledTime;
            if (now - _lastSpaceTap <= doubleTapSeconds)
            {
                SetFlying(!_flying);
                _lastSpaceTap = float.NegativeInfinity;
            }
            else
            {
                _lastSpaceTap = now;
            }
        }
    }

    private void Move(BlockWorld? blocks, float dt)
    {
        var wish = WishDirection();
        if (_flying || blocks is null)
        {
            var speed = Pressed(KeyCode.LeftControl) ? fastFlySpeed : flySpeed;
            var rise = (Pressed(KeyCode.Space) ? 1f : 0f) - (Pressed(KeyCode.LeftShift) ? 1f : 0f);
            _velocity = wish * speed + new Vector3(0f, rise * speed, 0f);
        }
        else if (_swimming = InWater(blocks))
        {
            Swim(wish, dt);
        }
        else
        {
            var speed = Pressed(KeyCode.LeftShift) ? sprintSpeed : walkSpeed;
            _velocity.X = wish.X * speed;
            _velocity.Z = wish.Z * speed;
            if (_grounded && Pressed(KeyCode.Space))
            {
                _velocity.Y = jumpSpeed;
                _grounded = false;
            }

            _velocity.Y = Math.Max(_velocity.Y - gravity * dt, -maxFallSpeed);
        }

        var displacement = _velocity * dt;
        if (blocks is null)
        {
            Transform.Position += displacement;
            return;
        }

        var result = BlockCollision.Move(blocks, Body, displacement);
        Transform.Position += result.Movement;
        _grounded = result.Grounded || (result.BlockedY && _velocity.Y <= 0f);
        _againstWall = result.BlockedX || result.BlockedZ;
        if (result.BlockedY)
        {
            _velocity.Y = 0f;
        }

        if (result.BlockedX)
        {
            _velocity.X = 0f;
        }

        if (result.BlockedZ)
        {
            _velocity.Z = 0f;
        }

        if (_flying && result.Grounded)
        {
            _flying = false;
        }
    }

    // A movement key, unless an open panel takes the input.
    private bool Pressed(KeyCode key) => !_inputTaken && Input.GetKey(key);

    // The horizontal direction of the movement keys, turned with the yaw; length 1 or 0.
    private Vector3 WishDirection()
    {
        if (_inputTaken)
        {
            return Vector3.Zero;
        }

        var forward = Input.GetAxisRaw("Vertical");
        var right = Input.GetAxisRaw("Horizontal");
        if (forward == 0f && right == 0f)
        {
            return Vector3.Zero;
        }

        var yaw = _yaw * MathUtil.Deg2Rad;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var side = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        return Vector3.Normalize(ahead * forward + side * right);
    }

    private void ApplyRotation()
    {
        Transform.Rotation = MathUtil.Euler(0f, _yaw, 0f);
        if (ViewCamera is { } camera && camera.Transform.Parent == Transform)
        {
            camera.Transform.LocalRotation = MathUtil.Euler(_pitch, 0f, 0f);
            camera.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f);
        }
    }
}
