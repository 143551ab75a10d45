/*
 * Checks how GameController finds and caches the player, passes messages to it and exposes the
 * current controller. The player is the object tagged "Player"; Controller is a minimal concrete
 * subclass whose hooks do little or nothing, and Jumper is a component to look up and to call.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Lifecycle;

public sealed class GameControllerTests
{
    public sealed class Controller : GameController<Controller>
    {
        /// <summary>
        /// Assigns Current from inside the subclass, so that the test can make this instance the
        /// current one when it chooses.
        /// </summary>
        public void TakeCharge() => Current = this;

        public override void OpenGame()
        {
        }

        public override void StartGame() => Playing = true;

        public override void EndGame() => Playing = false;

        public override void ExitGame()
        {
        }

        public override void ResetGame()
        {
        }
    }

    public sealed class Jumper : Behaviour
    {
        public int Jumps { get; private set; }

        public void Jump() => Jumps++;
    }

    private static GameObject AddPlayer(HeadlessRunner run, string name, params Type[] components)
    {
        var player = run.Create(name, components);
        // The controller finds its player by this tag; the object's name plays no part.
        player.Tag = "Player";
        return player;
    }

    [Fact]
    public void PlayerIsTheTaggedObjectAndIsLookedUpAgainOnceItIsDestroyed()
    {
        using var run = new HeadlessRunner();
        var controller = new Controller();
        var first = AddPlayer(run, "First");

        var found = controller.Player;
        EngineObject.Destroy(first);
        // Lets the destruction finish before a second tagged object exists, so the next read of
        // Player has to drop the dead reference and search again.
        run.Step();
        var second = AddPlayer(run, "Second");

        Assert.Same(first, found);
        Assert.Same(second, controller.Player);
    }

    [Fact]
    public void GetPlayerCachesTheComponentOfThatTypeAndGivesNoneWhenThePlayerHasNone()
    {
        using var run = new HeadlessRunner();
        var controller = new Controller();
        var player = AddPlayer(run, "Player", typeof(Jumper));

        var jumper = controller.GetPlayer<Jumper>();
        var marker = controller.GetPlayer<Marker>();

        Assert.Same(player.GetComponent<Jumper>(), jumper);
        Assert.Null(marker);
        Assert.Same(player, controller.Player);
    }

    [Fact]
    public void SettingThePlayerForgetsTheCachedComponent()
    {
        using var run = new HeadlessRunner();
        var controller = new Controller();
        var tagged = AddPlayer(run, "Tagged", typeof(Jumper));
        var chosen = run.Create("Chosen", typeof(Jumper));
        // Fills the component cache from the tagged player; without this call there would be
        // nothing for the assignment below to forget.
        controller.GetPlayer<Jumper>();

        controller.Player = chosen;
        // Must be read before GetPlayer: with the cache emptied, GetPlayer looks the player up by
        // tag again, and Player then returns the tagged object instead of the chosen one.
        var chosenBefore = controller.Player;
        var jumper = controller.GetPlayer<Jumper>();

        Assert.Same(chosen, chosenBefore);
        Assert.Same(tagged.GetComponent<Jumper>(), jumper);
        Assert.Same(tagged, controller.Player);
    }

    [Fact]
    public void AMessageToThePlayerCallsThatMethodOnItsComponentsAndCurrentIsSetByTheController()
    {
        using var run = new HeadlessRunner();
        var controller = new Controller();
        var jumper = AddPlayer(run, "Player", typeof(Jumper)).GetComponent<Jumper>()!;

        // The method is named by a string, so renaming Jumper.Jump would break this call without a
        // compile error.
        controller.SendMessageToPlayer("Jump");
        controller.TakeCharge();
        controller.StartGame();

        Assert.Equal(1, jumper.Jumps);
        Assert.Same(controller, Controller.Current);
        Assert.True(controller.Playing);
    }
}
