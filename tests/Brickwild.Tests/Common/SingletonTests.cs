using Brickwild;
using Engine;
using Engine.Testing;

namespace Brickwild.Tests.Common;

public sealed class SingletonTests
{
    public sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void TheFirstOfTwoStaysAndTheSecondsObjectIsDestroyed()
    {
        using var run = new HeadlessRunner();
        var first = run.Create("first", typeof(Manager));
        var second = run.Create("second", typeof(Manager));
        run.Step();
        Assert.True(second == null, "the newcomer's object is destroyed");
        Assert.Same(first.GetComponent<Manager>(), Manager.Instance);
    }

    [Fact]
    public void InstanceCreatesOneWhenNoneExistsAndItSurvivesASceneLoad()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Empty", _ => { });
        var made = Manager.Instance;
        Assert.Equal("Brickwild.Tests.Common.SingletonTests+Manager", made.GameObject.Name);
        run.LoadScene("Empty");
        Assert.Same(made, Manager.Instance);
        Assert.True(made.GameObject != null);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedIsReplaced()
    {
        using var run = new HeadlessRunner();
        var made = Manager.Instance;
        EngineObject.Destroy(made.GameObject);
        run.Step();
        Assert.NotSame(made, Manager.Instance);
    }
}
