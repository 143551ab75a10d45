/*
 * Checks that enabling a Refresh component activates the direct children of its object and goes no
 * deeper.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Lifecycle;

public sealed class RefreshTests
{
    [Fact]
    public void EnablingActivatesEveryDirectChildButNoDeeperDescendant()
    {
        using var run = new HeadlessRunner();
        var root = run.Create("Root");
        var refresh = root.AddComponent<Refresh>();
        var left = run.Create("Left");
        var right = run.Create("Right");
        var grandchild = run.Create("Grandchild");
        left.Transform.SetParent(root.Transform);
        right.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(left.Transform);
        left.SetActive(false);
        right.SetActive(false);
        grandchild.SetActive(false);

        // The component was already enabled when it was added, before the children existed, so it
        // has to be switched off and on to act on them.
        refresh.Enabled = false;
        refresh.Enabled = true;

        Assert.True(left.ActiveSelf, "a direct child is activated");
        Assert.True(right.ActiveSelf, "every direct child is activated");
        Assert.False(grandchild.ActiveSelf, "a grandchild is left inactive");
    }
}
