/*
 * Checks the static task registry, which keeps a list of tasks per key and raises OnTasksUpdated
 * when a list changes. Tasks are told apart by reference, so several may share a key and one may
 * be listed twice.
 */
using Engine.Testing;

namespace Quillon.Tests.Sequences;

public sealed class TaskObserverTests
{
    private sealed class Download(string key) : ITask
    {
        public string TaskKey { get; } = key;
    }

    [Fact]
    public void TasksAreKeptByKeyInOrderAndEveryChangeIsAnnounced()
    {
        using var run = new HeadlessRunner();
        var updates = 0;
        TaskObserver.OnTasksUpdated += () => updates++;
        var bundles = new Download("Assets");
        var patches = new Download("Assets");
        var other = new Download("Keys");

        TaskObserver.RegisterTask(bundles);
        TaskObserver.RegisterTask(patches);
        TaskObserver.RegisterTask(bundles);
        TaskObserver.RegisterTask(other);
        // The list is bundles, patches, bundles at this point; removing the first match leaves
        // patches, bundles.
        TaskObserver.DeregisterTask(bundles);

        Assert.Equal(new ITask[] { patches, bundles }, TaskObserver.Tasks["Assets"]);
        Assert.Equal(new ITask[] { other }, TaskObserver.Tasks["Keys"]);
        // Four registrations, the repeated one included, and one removal make five.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void DeregisteringATaskThatIsNotThereAnnouncesNothingAndAnEmptiedKeyKeepsItsList()
    {
        using var run = new HeadlessRunner();
        var updates = 0;
        var task = new Download("Assets");
        TaskObserver.RegisterTask(task);
        TaskObserver.DeregisterTask(task);
        // Subscribing only now leaves the earlier two changes out of the count.
        TaskObserver.OnTasksUpdated += () => updates++;

        TaskObserver.DeregisterTask(task);
        TaskObserver.DeregisterTask(new Download("Unknown"));

        Assert.Equal(0, updates);
        Assert.Empty(TaskObserver.Tasks["Assets"]);
        Assert.Empty(TaskObserver.Tasks["Unknown"]);
    }
}
