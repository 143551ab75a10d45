using System.Globalization;
using System.Numerics;
using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// A development aid for the play scene while no chunk spawns hostile creatures: <see cref="key"/> (F6) puts a
/// hostile creature of a random kind <see cref="distance"/> blocks ahead of the player, on the ground.
/// </summary>
public sealed class DebugHostileSpawner : Behaviour
{
    public GameObject[] hostiles = Array.Empty<GameObject>();
    public KeyCode key = KeyCode.F6;
    public float distance = 4f;

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(key)) Spawn();
    }

    /// <summary>Places one hostile creature ahead of the player and gives it; null when no template is set.</summary>
    public GameObject? Spawn()
    {
        if (hostiles.Length == 0)
        {
            Log.Warning($"{nameof(DebugHostileSpawner)} on '{Name}' has no hostile templates to spawn");
            return null;
        }
        var template = hostiles[GameRandom.Range(0, hostiles.Length)];
        var player = GameObject.FindWithTag(CreatureWorld.PlayerTag);
        var camera = Camera.Main;
        var origin = player?.Transform.Position ?? camera?.Transform.Position ?? Transform.Position;
        var forward = camera?.Transform.Forward ?? player?.Transform.Forward ?? Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var place = origin + forward * distance;
        if (VoxelWorld.Instance is { } world) place.Y = world.GetTerrainHeight(place, false);
        var mob = Instantiate(template, place, MathUtil.LookRotation(-forward));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"#VC# Debug spawn: {template.Name} at ({place.X:0.#}, {place.Y:0.#}, {place.Z:0.#})"));
        return mob;
    }
}
