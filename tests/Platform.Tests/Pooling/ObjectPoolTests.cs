/*
 * Checks that ObjectPool reuses instances per template instead of making new ones. Spawn hands out
 * a free instance or clones the template, and Despawn switches an instance off, at once or after a
 * delay, and keeps it below a pool root. The tests tell reuse from cloning by object identity and
 * by FreeCount. Each test creates its runner before it calls the static pool, whose root is read
 * from that runner's ObjectPoolSystem. Ball supplies lifecycle counters and a value that must
 * survive a round trip.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Platform.Tests.Curves;

namespace Platform.Tests.Pooling;

public sealed class ObjectPoolTests
{
    /// <summary>Counts its lifecycle calls and carries state that reuse must keep.</summary>
    public sealed class Ball : Behaviour
    {
        /// <summary>
        /// Left serialisable, because the scene load test fills it from the template's JSON.
        /// </summary>
        public int throws;
        /// <summary>
        /// The counters are kept out of serialisation; the tests expect them to hold an instance's
        /// own calls, without those its template received.
        /// </summary>
        [NonSerialized] public int Awakes;
        [NonSerialized] public int Enables;
        [NonSerialized] public int Disables;

        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    private static GameObject MakeTemplate(HeadlessRunner run, string name, Vector3 position = default)
    {
        var template = run.Create(name, typeof(Ball));
        template.Transform.Position = position;
        // The template stays inactive, yet instances spawned from it must come out active.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void ADespawnedInstanceIsInactiveUntilSpawnedAgainAndComesBackWithItsState()
    {
        using var run = new HeadlessRunner();
        var template = MakeTemplate(run, "Kithball");

        var first = ObjectPool.Spawn(template);
        var ball = first.GetComponent<Ball>()!;
        Assert.True(first.ActiveInHierarchy, "a spawned instance is active");
        Assert.NotSame(template, first);
        ball.throws = 3;

        ObjectPool.Despawn(first, 0f);
        Assert.False(first.ActiveSelf, "a despawn with no delay deactivates at once");
        Assert.False(first.IsDestroyed, "a despawned instance is kept, not destroyed");
        Assert.Equal(1, ObjectPool.FreeCount(template));
        // Free instances hang below the pool root, and the next spawn has to detach them again,
        // which the null parent further down confirms.
        Assert.Equal(ObjectPoolSystem.RootName, first.Transform.Parent?.Name);
        run.Step(3);
        Assert.False(first.ActiveSelf, "a free instance stays inactive");

        var second = ObjectPool.Spawn(template);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(3, ball.throws);
        // One Awake from cloning, one OnEnable for each of the two spawns and one OnDisable from
        // the despawn between them. Reuse does not wake the object again.
        Assert.Equal((1, 2, 1), (ball.Awakes, ball.Enables, ball.Disables));
        Assert.Equal(0, ObjectPool.FreeCount(template));
        Assert.False(template.ActiveSelf, "the template itself is left alone");
    }

    [Fact]
    public void SpawnWithAPosePlacesTheInstanceAndWithoutOneUsesTheTemplatePose()
    {
        using var run = new HeadlessRunner();
        var template = MakeTemplate(run, "Loot", new Vector3(0, 9, 0));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var placed = ObjectPool.Spawn(template, new Vector3(4, 0.5f, -2), turned);
        Assert.Equal(new Vector3(4, 0.5f, -2), placed.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are the same rotation; the margin
        // allows for rounding.
        Assert.True(Quaternion.Dot(turned, placed.Transform.Rotation) > 0.9999f, "the rotation is the one given");

        ObjectPool.Despawn(placed, 0f);
        var again = ObjectPool.Spawn(template);
        Assert.Same(placed, again);
        // The reused instance was last at (4, 0.5, -2), so a spawn without a pose must reset both
        // position and rotation from the template.
        Assert.Equal(new Vector3(0, 9, 0), again.Transform.Position);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);

        ObjectPool.Despawn(again, 0f);
        var moved = ObjectPool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Same(placed, moved);
        Assert.Equal(new Vector3(1, 2, 3), moved.Transform.Position);
    }

    [Fact]
    public void EachTemplateHasItsOwnPoolAndAnEmptyPoolMakesANewInstance()
    {
        using var run = new HeadlessRunner();
        var coin = MakeTemplate(run, "Coin");
        var soul = MakeTemplate(run, "Soul");

        var coinA = ObjectPool.Spawn(coin);
        var coinB = ObjectPool.Spawn(coin);
        Assert.NotSame(coinA, coinB);
        ObjectPool.Despawn(coinA, 0f);

        var soulA = ObjectPool.Spawn(soul);
        // A free coin is waiting at this point, but it must not be handed out for another
        // template.
        Assert.NotSame(coinA, soulA);
        Assert.Equal("Soul(Clone)", soulA.Name);
        Assert.Equal(1, ObjectPool.FreeCount(coin));
        Assert.Equal(0, ObjectPool.FreeCount(soul));
        Assert.Same(coinA, ObjectPool.Spawn(coin));
    }

    [Fact]
    public void ADelayedDespawnTakesEffectOnceItsGameTimeHasPassed()
    {
        using var run = new HeadlessRunner();
        var template = MakeTemplate(run, "Kithball");
        var ball = ObjectPool.Spawn(template);

        ObjectPool.Despawn(ball, 1f);
        Assert.True(ball.GetComponent<PooledObject>()!.IsReturnPending);
        // 50 steps of 0.0195 make 0.975 seconds, just short of the delay; two more make 1.014 and
        // pass it.
        run.Step(50, 0.0195f);
        Assert.True(ball.ActiveSelf, "before one second of game time the instance is still in play");

        run.Step(2, 0.0195f);
        Assert.False(ball.ActiveSelf, "after one second it is back in the pool");
        Assert.Equal(1, ObjectPool.FreeCount(template));
    }

    [Fact]
    public void AnImmediateDespawnCancelsAPendingOneSoTheReusedInstanceIsNotTakenAway()
    {
        using var run = new HeadlessRunner();
        var template = MakeTemplate(run, "Effect");
        var effect = ObjectPool.Spawn(template);
        ObjectPool.Despawn(effect, 0.5f);
        ObjectPool.Despawn(effect, 0f);
        // Despawning an instance that is already free must not list it twice, or two later spawns
        // would share one object. The count of 1 checks this.
        ObjectPool.Despawn(effect, 0f);
        Assert.Equal(1, ObjectPool.FreeCount(template));

        var reused = ObjectPool.Spawn(template);
        Assert.Same(effect, reused);
        // These steps run past the old half-second deadline, so a return that was still pending
        // would show.
        run.Step(60);
        Assert.True(reused.ActiveSelf, "the cancelled delayed despawn must not return the reused instance");

        // Of two delayed despawns the earlier one wins.
        ObjectPool.Despawn(reused, 2f);
        ObjectPool.Despawn(reused, 0.2f);
        run.Step(15);
        Assert.False(reused.ActiveSelf);
    }

    [Fact]
    public void AnObjectThePoolDidNotMakeIsDestroyedWithAWarning()
    {
        using var run = new HeadlessRunner();
        var stray = run.Create("Stray", typeof(Ball));

        ObjectPool.Despawn(stray, 0f);
        // Destruction takes effect during a step, so the runner has to advance before the check.
        run.Step();

        Assert.True(stray.IsDestroyed);
        Assert.Contains("ObjectPool.Despawn: 'Stray' was not made by the pool; it is destroyed instead", run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnInstanceDestroyedElsewhereIsNeverHandedOutAgain()
    {
        using var run = new HeadlessRunner();
        var template = MakeTemplate(run, "Coin");
        var coin = ObjectPool.Spawn(template);
        ObjectPool.Despawn(coin, 0f);
        // The instance is destroyed while it lies in the pool, so the pool must notice a dead
        // entry both when counting and when spawning.
        EngineObject.Destroy(coin);
        run.Step();

        Assert.Equal(0, ObjectPool.FreeCount(template));
        var fresh = ObjectPool.Spawn(template);
        Assert.NotSame(coin, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void ASceneLoadTakesThePoolRootAndItsFreeInstancesAndTheNextSpawnStartsAfresh()
    {
        // The template comes from content and not from MakeTemplate, so it can still be spawned
        // after the scene load has removed the scene's objects. The plus sign in the type name is
        // the reflection form for a nested class.
        using var content = new FixtureContent().With("templates/props/Kithball.json",
            """{ "name": "Kithball", "components": [ { "type": "Platform.Tests.Pooling.ObjectPoolTests+Ball", "throws": 1 } ] }""");
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Ball).Assembly);
        run.Runtime.Scenes.Register("Menu", _ => { });
        var template = run.Runtime.Content.LoadTemplate("props/Kithball");

        var ball = ObjectPool.Spawn(template);
        Assert.Equal(1, ball.GetComponent<Ball>()!.throws);
        ObjectPool.Despawn(ball, 0f);
        // Taken before the load, because afterwards the system reports a new root.
        var root = run.Runtime.GetSystem<ObjectPoolSystem>().Root!;

        run.LoadScene("Menu");
        Assert.True(root.IsDestroyed, "the pool root belongs to the scene and goes with it");
        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, ObjectPool.FreeCount(template));

        var fresh = ObjectPool.Spawn(template);
        // Returning an instance needs a root again, so this makes the pool replace the one lost
        // with the scene.
        ObjectPool.Despawn(fresh, 0f);
        Assert.NotSame(ball, fresh);
        Assert.False(run.Runtime.GetSystem<ObjectPoolSystem>().Root!.IsDestroyed);
        Assert.Same(fresh, ObjectPool.Spawn(template));
    }
}
