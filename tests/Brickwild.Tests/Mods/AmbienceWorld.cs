using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Platform.Voxel;

namespace Brickwild.Tests.Mods;

/// <summary>
/// A small voxel world with an object tagged "Player" that the test moves by hand, and the biome ambience on an
/// object of its own, with one or two marked clips per biome list.
/// </summary>
public sealed class AmbienceWorld : IDisposable
{
    public const long Seed = 9001;

    public AmbienceWorld(bool tagPlayer = true)
    {
        Run = new HeadlessRunner();
        Player = Run.Create("Player");
        if (tagPlayer)
        {
            Player.Tag = BetterSoundsMod.PlayerTag;
        }

        World = Run.Create("World").AddComponent<VoxelWorld>();
        World.visibleDistance = 1;
        World.readyDistance = 1;
        World.workerCount = 0;
        World.seed = Seed;
        World.saveName = "Ambience Test";
        World.isLoadSavedGame = false;
        World.saveOnQuit = false;
        World.usePlaySetup = false;

        Forest = [Clip("Forest A"), Clip("Forest B")];
        Savannah = [Clip("Savannah")];
        Grassland = [Clip("Grassland")];
        RainForest = [Clip("RainForest")];
        Ambience = Run.Create("BetterSounds").AddComponent<BetterSoundsMod>();
        Ambience.forestSounds = Forest;
        Ambience.savannahSounds = Savannah;
        Ambience.grasslandSounds = Grassland;
        Ambience.rainForestSounds = RainForest;
    }

    public HeadlessRunner Run { get; }
    public GameObject Player { get; }
    public VoxelWorld World { get; }
    public BetterSoundsMod Ambience { get; }
    public AudioClip[] Forest { get; }
    public AudioClip[] Savannah { get; }
    public AudioClip[] Grassland { get; }
    public AudioClip[] RainForest { get; }

    public AudioSource Source => Ambience.Source ?? throw new InvalidOperationException("the ambience has no source");

    public string? BiomeAt(Vector3 p) => World.Generator.GetTerrainInfo(p).biome?.name;

    /// <summary>Moves the player to <paramref name="p"/> and runs frames until a physics step has looked at it.</summary>
    public void StandAt(Vector3 p, int frames = 2)
    {
        Player.Transform.Position = p;
        Run.Step(frames, 0.02f);
    }

    /// <summary>
    /// A straight walk along +x from Forest ground straight into Savannah ground: at least <paramref name="lead"/>
    /// columns of forest before the border and as many of savannah after it, no other biome between.
    /// </summary>
    public (Vector3 From, Vector3 To) ForestToSavannah(int lead = 6)
    {
        var generator = World.Generator;
        for (var z = 0; z < 4000; z += 24)
        {
            for (var x = -3000; x < 3000; x += 4)
            {
                if (generator.GetTerrainInfo(x, z).biome != Biomes.Forest || generator.GetTerrainInfo(x + 4, z).biome != Biomes.Savannah)
                {
                    continue;
                }

                var border = x;
                while (generator.GetTerrainInfo(border + 1, z).biome == Biomes.Forest)
                {
                    border++;
                }

                var clean = Enumerable.Range(border - lead + 1, lead).All(c => generator.GetTerrainInfo(c, z).biome == Biomes.Forest)
                    && Enumerable.Range(border + 1, lead).All(c => generator.GetTerrainInfo(c, z).biome == Biomes.Savannah);
                if (clean)
                {
                    return (new Vector3(border - lead + 1.5f, 80f, z + 0.5f), new Vector3(border + lead + 0.5f, 80f, z + 0.5f));
                }
            }
        }

        throw new InvalidOperationException($"no forest borders straight on savannah in the searched area of seed {Seed}");
    }

    /// <summary>A column of <paramref name="biome"/> near the origin.</summary>
    public Vector3 Find(Biome biome)
    {
        for (var r = 0; r < 4000; r += 8)
        {
            for (var a = 0; a < 16; a++)
            {
                var p = new Vector3(r * MathF.Cos(a * MathF.PI / 8f), 80f, r * MathF.Sin(a * MathF.PI / 8f));
                if (World.Generator.GetTerrainInfo(p).biome == biome)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException($"no {biome.name} near the origin of seed {Seed}");
    }

    // Ten seconds long: longer than any test stays in one biome, so a looped clip never wraps in a test.
    private static AudioClip Clip(string name) => AudioClip.Create(name, 220500, 1, 22050);

    public void Dispose() => Run.Dispose();
}
