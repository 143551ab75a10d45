namespace Quillon;

/// <summary>
/// The registry of long-running tasks, grouped by task key in the order registered. A key's list stays once made,
/// also when it becomes empty.
/// </summary>
public static class TaskObserver
{
    private sealed class Shared
    {
        public readonly Dictionary<string, List<ITask>> Tasks = new(StringComparer.Ordinal);
        public Action? OnTasksUpdated;
    }

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The registered tasks by key.</summary>
    public static IReadOnlyDictionary<string, List<ITask>> Tasks => State.Tasks;

    /// <summary>Raised after every registration and every removal of a task.</summary>
    public static event Action? OnTasksUpdated
    {
        add => State.OnTasksUpdated += value;
        remove => State.OnTasksUpdated -= value;
    }

    /// <summary>Appends the task to its key's list (also when it is there already).</summary>
    public static void RegisterTask(ITask task)
    {
        ListFor(task).Add(task);
        Notifications.Raise(State.OnTasksUpdated, "TaskObserver.OnTasksUpdated");
    }

    /// <summary>Removes the first occurrence of the task from its key's list; nothing is raised when it was not there.</summary>
    public static void DeregisterTask(ITask task)
    {
        if (!ListFor(task).Remove(task)) return;
        Notifications.Raise(State.OnTasksUpdated, "TaskObserver.OnTasksUpdated");
    }

    private static List<ITask> ListFor(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var tasks = State.Tasks;
        if (!tasks.TryGetValue(task.TaskKey, out var list))
        {
            list = new List<ITask>();
            tasks.Add(task.TaskKey, list);
        }
        return list;
    }
}
