/*
 * Finds the runtime system classes by reflection and checks that their Order values are distinct
 * and that the runtime sorts by them. Register adds fresh instances in a given sequence and
 * returns the sequence the runtime keeps, which the tests compare with the declared order.
 */
using Desktop.Tests.Support;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Conventions;

/// <summary>
/// The runtime sorts its systems by their declared place, so the order in which they run cannot depend on which
/// one the game happened to use first.
/// </summary>
public sealed class SystemOrderConventionTests
{
    /// <summary>
    /// Abstract classes and interfaces are left out because each type here is created through its
    /// parameterless constructor.
    /// </summary>
    private static readonly Type[] Systems = OwnTypes.All()
        .Where(t => typeof(IRuntimeSystem).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
        .ToArray();

    private static int OrderOf(Type type) => ((IRuntimeSystem)Activator.CreateInstance(type)!).Order;

    private static List<Type> Register(IEnumerable<Type> types)
    {
        using var run = new HeadlessRunner();
        foreach (var type in types) run.Runtime.AddSystem((IRuntimeSystem)Activator.CreateInstance(type)!);
        return run.Runtime.Systems.Select(s => s.GetType()).ToList();
    }

    [Fact]
    public void EverySystemOfTheGameHasAPlaceOfItsOwn()
    {
        // Guards against a scan that finds nothing, which would let the uniqueness check below
        // pass on an empty list.
        Assert.True(Systems.Length >= 20, $"expected the engine's and the platform's systems, found {Systems.Length}");
        var shared = Systems.GroupBy(OrderOf).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(t => t.Name))}").ToList();

        Assert.True(shared.Count == 0, "systems sharing a place:\n" + string.Join("\n", shared));
    }

    [Fact]
    public void SystemsCreatedInReverseRunInTheSameOrderAsCreatedForwards()
    {
        var byOrder = Systems.OrderBy(OrderOf).ToList();

        Assert.Equal(byOrder.Select(t => t.Name), Register(byOrder).Select(t => t.Name));
        Assert.Equal(byOrder.Select(t => t.Name), Register(Enumerable.Reverse(byOrder)).Select(t => t.Name));
    }

    [Theory]
    [InlineData("InputState", "UIEventSystem")]
    [InlineData("UIEventSystem", "UISystem")]
    [InlineData("UIEventSystem", "EventBusSystem")]
    [InlineData("EventBusSystem", "LocalizationSystem")]
    [InlineData("VoxelWorldSystem", "PreferenceSystem")]
    public void ASystemRunsBeforeTheOneThatBuildsOnIt(string first, string second)
    {
        // Registered backwards, so a correct result can only come from the sorting and not from
        // the order of the calls.
        var order = Register(Enumerable.Reverse(Systems.OrderBy(OrderOf))).Select(t => t.Name).ToList();

        // IndexOf gives -1 for a name that is not there. The first part catches that for the
        // earlier system; for the later one the comparison fails, since no valid index is below
        // -1.
        Assert.True(order.IndexOf(first) >= 0 && order.IndexOf(first) < order.IndexOf(second), $"{first} should run before {second}: {string.Join(", ", order)}");
    }
}
