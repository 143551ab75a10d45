/*
 * Follows a companion from the first choice through throwing, summoning, knock-out and revival.
 * PlayScene supplies the world, and the tests drive it through Kith and Ui, advancing time by
 * stepping its runner. A throw needs the camera aimed first, and its outcome is read only after
 * enough frames for the ball to land or return to the pool. The stored choice passes through
 * PreferenceStore, while the countdown is read from the UI's timeRemaining and textTimer.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Creatures;

public sealed class CompanionLifecycleTests
{
    /// <summary>
    /// Normalized to length 1, so multiplying by 10 gives the expected throw velocity and adding it
    /// to the camera's position gives the expected starting point.
    /// </summary>
    private static readonly Vector3 ForwardAndDown = Vector3.Normalize(new Vector3(0, -0.3f, 1));

    [Fact]
    public void FirstStartOpensTheFirstSelectionPanelAndAChoiceStoresItAndClosesIt()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        Assert.True(scene.Ui.panelFirstSelect!.ActiveSelf, "a new player sees the first-selection panel");
        Assert.Equal(0, scene.Kith.CurrentTamlet);

        var card = scene.Run.Create("Card", typeof(TamletCard)).GetComponent<TamletCard>()!;
        card.index = TamletEnum.Ghost;
        scene.Run.Step();
        card.Select();

        // The choice is stored as the enum's integer value, 5 for Ghost, and the same number then
        // comes back as CurrentTamlet.
        Assert.Equal(5, PreferenceStore.GetInt("current_tamlet"));
        Assert.Equal(1, PreferenceStore.GetInt("first_selected"));
        Assert.Equal(5, scene.Kith.CurrentTamlet);
        Assert.False(scene.Ui.panelFirstSelect.ActiveSelf, "the choice closes the panel");
    }

    [Fact]
    public void AReturningPlayerKeepsTheStoredChoiceAndNeverSeesTheFirstSelectionPanel()
    {
        // A folder name of its own keeps this test's stored preferences apart from those of other
        // runs.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-kith-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This runner is disposed at the end of the block, before PlayScene opens the same
            // folder, so the second session starts from what the first one stored.
            using (new HeadlessRunner(dataFolder: folder))
            {
                PreferenceStore.SetInt("first_selected", 1);
                PreferenceStore.SetInt("current_tamlet", 8);
            }
            // Declared inside the try, so the scene is disposed before the finally block deletes
            // its folder.
            using var scene = new PlayScene(folder);
            scene.Run.Step(3);
            Assert.False(scene.Ui.panelFirstSelect!.ActiveSelf);
            Assert.Equal(8, scene.Kith.CurrentTamlet);
            // The stored number indexes the roster directly, and form 0 is the one in use for a
            // player who has not evolved it.
            Assert.Same(scene.Roster[8].evolutionDate!.Tamlet[0], scene.Kith.GetCurrentTamlet());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheBallLandsAndTheCompanionAppearsWhereItLanded()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        scene.Aim(ForwardAndDown);
        scene.Kith.SpawnKithball();
        var ball = scene.Run.Runtime.Objects.Single(o => o.Name == "Kithball(Clone)");
        // The tolerance allows for float rounding. Position and velocity are read before any step,
        // so gravity has not yet changed them.
        Assert.True(Vector3.Distance(ForwardAndDown * 10f, ball.GetComponent<Rigidbody>()!.Velocity) < 1e-4f, "thrown along the camera's forward at 10");
        Assert.True(Vector3.Distance(scene.Camera.Transform.Position + ForwardAndDown, ball.Transform.Position) < 1e-4f, "one unit ahead of the camera");

        scene.Run.Step(120);
        var companion = Assert.Single(scene.Companions);
        Assert.Same(companion, scene.Kith.SpawnedTamlet);
        Assert.InRange(companion.Transform.Position.Y, 0f, 0.3f);
        Assert.True(companion.Transform.Position.Z > 1f, "the companion stands where the ball landed, ahead of the camera");
        Assert.True(scene.Ui.panelTamletHud!.ActiveSelf, "summoning shows the companion's panel");
    }

    [Fact]
    public void ABallThrownStraightDownAtThePlayersFeetSummonsTheCompanionClearOfThePlayer()
    {
        using var scene = new PlayScene();
        var player = scene.Run.Create("Player", typeof(BoxCollider), typeof(Rigidbody));
        player.Tag = "Player";
        player.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        // Half of the 1.8 height, which puts the bottom of the box at the player's origin, level
        // with the feet.
        player.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);
        // Kinematic, so neither gravity nor the ball's impact moves the player while the clearance
        // is being tested.
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        scene.Camera.Transform.SetParent(player.Transform, worldPositionStays: true);
        scene.Run.Step();
        // Almost straight down; the small Z part still gives the throw a horizontal direction, so
        // that ahead of the player has a meaning.
        scene.Aim(Vector3.Normalize(new Vector3(0f, -1f, 0.02f)));

        scene.Kith.SpawnKithball();
        scene.Run.Step(120);

        var companion = Assert.Single(scene.Companions);
        var feet = companion.Transform.Position;
        // The first term is half the player box's 0.6 width; the second is the extra room required
        // beyond its side. Reaching the total of 0.65 on one axis is enough, since a gap on X or Z
        // already separates the two: feet at X 0.1 and Z 0.7 pass.
        var clearance = 0.3f + 0.35f;
        Assert.True(MathF.Abs(feet.X) >= clearance || MathF.Abs(feet.Z) >= clearance,
            $"the companion stands clear of the player's box, at {feet}");
        Assert.InRange(feet.Y, -0.01f, 0.3f);
        Assert.True(feet.Z > 0f, $"it is put ahead of the player, at {feet}");
    }

    [Fact]
    public void ASecondThrowReplacesTheCompanionAndAReusedBallSummonsAgain()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        scene.Aim(ForwardAndDown);
        scene.Kith.SpawnKithball();
        scene.Run.Step(150);
        var first = scene.Kith.SpawnedTamlet;
        Assert.NotNull(first);
        // The 150 frames must be long enough for the ball to go back to the pool, otherwise the
        // next throw would have nothing to reuse.
        Assert.Equal(1, ObjectPool.FreeCount(scene.Ball));

        scene.Kith.SpawnKithball();
        // Falling from 1 to 0 right after the throw shows that the pooled ball was taken.
        Assert.Equal(0, ObjectPool.FreeCount(scene.Ball));
        scene.Run.Step(150);

        Assert.True(first == null, "the first companion was destroyed");
        var second = Assert.Single(scene.Companions);
        Assert.Same(second, scene.Kith.SpawnedTamlet);
    }

    [Fact]
    public void ABallBouncingBetweenFloorAndCeilingSummonsOnlyOnItsFirstContact()
    {
        using var scene = new PlayScene();
        // A low ceiling keeps the ball bouncing quickly, so it lands many times before it is put back in the pool.
        var ceiling = scene.Run.Create("Ceiling", typeof(BoxCollider));
        // With a thickness of 0.2 around a centre at 1.1, the underside lies at height 1.
        ceiling.GetComponent<BoxCollider>()!.Size = new Vector3(200, 0.2f, 200);
        ceiling.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Bounciness = 1f };
        ceiling.Transform.Position = new Vector3(0, 1.1f, 0);
        // Material and counter go on the ball's template before the throw, because the thrown ball
        // is a clone of it.
        scene.Ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = 1f };
        scene.Ball.AddComponent<ContactCounter>();
        scene.Run.Step();
        scene.Aim(Vector3.Normalize(new Vector3(0, -1f, 0.2f)));

        scene.Kith.SpawnKithball();
        var contacts = scene.Run.Runtime.Objects.Single(o => o.Name == "Kithball(Clone)").GetComponent<ContactCounter>()!;
        var summoned = new List<GameObject>();
        // Twice the despawn delay, so the loop runs past the ball's return to the pool. At a delay
        // of 3 seconds and a frame of 0.02 it would be 300 frames.
        var frames = (int)MathF.Ceiling(2f * Kithball.DespawnDelay / HeadlessRunner.DefaultFrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            scene.Run.Step();
            // Looks after every frame and keeps each distinct companion, so one that is summoned
            // and soon replaced still counts.
            if (scene.Kith.SpawnedTamlet is { } now && !summoned.Contains(now)) summoned.Add(now);
        }

        // Guards the test itself: a ball that touched something just once would give one companion
        // without proving that later contacts are ignored.
        Assert.True(contacts.Count >= 4, $"the ball touched floor and ceiling several times before it went back to the pool, not {contacts.Count} times");
        Assert.Equal(1, ObjectPool.FreeCount(scene.Ball));
        Assert.True(summoned.Count == 1, $"one companion for the whole throw, not {summoned.Count}");
        Assert.Single(scene.Companions);
    }

    /// <summary>Counts the collisions its object enters.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    [Fact]
    public void AThrowWhileKnockedOutThrowsNothingAndTogglesTheRespawnPanel()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        scene.Kith.SetStatusDeath(true);

        scene.Kith.SpawnKithball();
        // The refused throw acts as a toggle: the first opens the respawn panel and the second
        // closes it.
        Assert.DoesNotContain(scene.Run.Runtime.Objects, o => o.Name == "Kithball(Clone)");
        Assert.True(scene.Ui.panelRespawnTamlet!.ActiveSelf);
        scene.Kith.SpawnKithball();
        Assert.False(scene.Ui.panelRespawnTamlet.ActiveSelf);
    }

    [Fact]
    public void RebirthStopsTheCountdownAndTheNextKnockOutStartsAgainFromFiveMinutes()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        scene.Kith.SetStatusDeath(true);
        scene.Run.StepSeconds(100f, 0.05f);
        // 300 seconds less the 100 stepped; the margin covers rounding built up over 2000 small
        // frames.
        Assert.InRange(scene.Ui.timeRemaining, 199.9f, 200.1f);

        // Opens the panel first, so that Rebirth has an open one to close.
        scene.Ui.ToggleUIRespawnTamlet();
        scene.Kith.Rebirth();
        Assert.False(scene.Kith.IsKnockedOut);
        Assert.False(scene.Ui.panelRespawnTamlet!.ActiveSelf, "revival closes the respawn panel");
        Assert.Equal(300f, scene.Ui.timeRemaining);
        // Ten more frames show that the timer has really stopped and was not merely reset to 300.
        scene.Run.Step(10);
        Assert.Equal(300f, scene.Ui.timeRemaining);

        scene.Kith.SetStatusDeath(true);
        scene.Run.Step();
        // One frame into the new countdown the text still shows the full five minutes.
        Assert.Equal("05:00", scene.Ui.textTimer!.TextValue);
    }

    [Fact]
    public void TheCountdownStopsAtZeroAndKeepsItsLastText()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        scene.Ui.timeRemaining = 0.1f;
        // Starts the timer directly, without a knock-out, so the test can begin just above zero.
        scene.Ui.TimerIsRunning = true;
        // Four frames of 0.03 use up the 0.1 seconds; the remaining sixteen show that the time
        // does not go below zero and the text stays put.
        scene.Run.Step(20, 0.03f);
        Assert.Equal(0f, scene.Ui.timeRemaining);
        Assert.Equal("00:00", scene.Ui.textTimer!.TextValue);
    }
}
