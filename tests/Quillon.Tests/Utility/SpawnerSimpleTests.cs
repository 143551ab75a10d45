/*
 * Checks where, when and how often SpawnerSimple copies its template. Spawner builds a holder with
 * a distinctive place and scale, gives it an inactive template and records the copies through
 * onSpawn, so the tests call a spawn method or step time and then look at that list.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Utility;

public sealed class SpawnerSimpleTests
{
    /// <summary>
    /// The scale of 0.5 differs from the spawner's 2, so a copy's scale tells which of the two it
    /// came from. The template is inactive, so it takes no part in the scene itself.
    /// </summary>
    private static GameObject Template(HeadlessRunner run)
    {
        var template = run.Create("Crate");
        template.SetActive(false);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        return template;
    }

    private static (SpawnerSimple Spawner, List<GameObject> Spawned) Spawner(HeadlessRunner run, Action<SpawnerSimple>? configure = null)
    {
        var template = Template(run);
        var spawned = new List<GameObject>();
        var holder = run.Create("Spawner");
        holder.Transform.Position = new Vector3(3, 1, -2);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        // The callback fills in the template and the journal first and runs configure last, so a
        // test can override either of them and can set the start options.
        var spawner = holder.Wake<SpawnerSimple>(s =>
        {
            s.Prefab = template;
            s.onSpawn = spawned.Add;
            configure?.Invoke(s);
        });
        return (spawner, spawned);
    }

    /// <summary>
    /// Without applyScale the copy keeps the template's 0.5; with it the copy takes the spawner's
    /// 2. Position and rotation come from the spawner in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyAppearsAtTheSpawnersPlaceAtTheSceneRootWithItsScaleOnlyWhenAsked(bool applyScale)
    {
        using var run = new HeadlessRunner();
        var (spawner, spawned) = Spawner(run, s => s.applyScale = applyScale);

        spawner.Spawn();

        var copy = Assert.Single(spawned);
        Assert.True(copy.Transform.Parent is null, "the copy is a root object");
        Assert.True(copy.Transform.Position == new Vector3(3, 1, -2) && copy.Transform.Rotation == spawner.Transform.Rotation, "at the spawner's position and rotation");
        var scale = applyScale ? new Vector3(2, 2, 2) : new Vector3(0.5f, 0.5f, 0.5f);
        Assert.True(copy.Transform.LocalScale == scale, $"scale {scale}, was {copy.Transform.LocalScale}");
    }

    /// <summary>
    /// Both overloads are called 50 times with different seeds, which gives 100 copies if a chance
    /// of one can't miss.
    /// </summary>
    [Fact]
    public void RandomSpawnWithAChanceOfOneAlwaysSpawns()
    {
        using var run = new HeadlessRunner();
        var (spawner, spawned) = Spawner(run);

        for (var i = 0; i < 50; i++)
        {
            spawner.RandomSpawn(1);
            spawner.RandomSpawn(1, new Random(i));
        }

        Assert.Equal(100, spawned.Count);
    }

    [Fact]
    public void RandomSpawnSpawnsExactlyWhenTheGivenGeneratorDrawsZero()
    {
        using var run = new HeadlessRunner();
        var (spawner, spawned) = Spawner(run);
        // Two generators with the same seed give the same sequence, so the mirror predicts the
        // hits. This holds as long as RandomSpawn(4, random) makes exactly one Next(0, 4) draw per
        // call; another draw would shift the sequences apart.
        var mirror = new Random(7);
        var expected = Enumerable.Range(0, 200).Count(_ => mirror.Next(0, 4) == 0);

        var random = new Random(7);
        for (var i = 0; i < 200; i++) spawner.RandomSpawn(4, random);

        Assert.Equal(expected, spawned.Count);
        // Guards against a result that matches for a trivial reason, with no copy at all or one on
        // each call.
        Assert.InRange(spawned.Count, 1, 199);
    }

    /// <summary>
    /// With a delay of 0.5 s and a rate of 1 s, copies are due at about 0.5, 1.5 and 2.5 s. The
    /// checks fall between them, at 0.3 s (none), 0.8 s (one) and 2.8 s (three), so rounding of the
    /// 0.1 s steps does not matter.
    /// </summary>
    [Fact]
    public void SpawnOnStartWaitsTheStartDelayAndLoopingRepeatsAtTheSpawnRate()
    {
        using var run = new HeadlessRunner();
        var (_, spawned) = Spawner(run, s =>
        {
            s.spawnOnStart = true;
            s.startDelay = 0.5f;
            s.loopSpawning = true;
            s.spawnRate = 1f;
        });

        run.StepSeconds(0.3f, dt: 0.1f);
        Assert.Empty(spawned);
        run.StepSeconds(0.5f, dt: 0.1f);
        Assert.Single(spawned);
        run.StepSeconds(2f, dt: 0.1f);
        Assert.Equal(3, spawned.Count);
    }

    /// <summary>
    /// Passing an object sets the template and also spawns one copy, so the following Spawn(3)
    /// brings the total to four.
    /// </summary>
    [Fact]
    public void SpawnOfAnObjectMakesItTheTemplateAndAnAmountSpawnsThatMany()
    {
        using var run = new HeadlessRunner();
        var (spawner, spawned) = Spawner(run);
        var barrel = run.Create("Barrel");

        spawner.Spawn(barrel);
        spawner.Spawn(3);

        Assert.True(ReferenceEquals(barrel, spawner.Prefab), "the object given becomes the template");
        // Copies may carry a "(Clone)" suffix, which is stripped so that the template's name can
        // be compared.
        Assert.Equal(new[] { "Barrel", "Barrel", "Barrel", "Barrel" }, spawned.Select(s => s.Name.Replace("(Clone)", "").Trim()));
    }

    /// <summary>
    /// A string and null leave the template as it was; they are tried before the barrel so that the
    /// old template is still there to compare with.
    /// </summary>
    [Fact]
    public void AContextChangeToASceneObjectBecomesTheTemplateAndAnythingElseIsIgnored()
    {
        using var run = new HeadlessRunner();
        var (spawner, _) = Spawner(run);
        var before = spawner.Prefab;

        spawner.ContextChanged("not an object");
        spawner.ContextChanged(null);
        Assert.True(ReferenceEquals(before, spawner.Prefab), "other contexts leave the template");

        var barrel = run.Create("Barrel");
        spawner.ContextChanged(barrel);
        Assert.True(ReferenceEquals(barrel, spawner.Prefab), "a scene object becomes the template");
    }
}
