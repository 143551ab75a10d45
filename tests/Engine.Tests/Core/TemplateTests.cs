/*
 * Checks what EngineObject.Instantiate copies and what it shares. References to objects inside the
 * template must lead to the matching objects of the copy, references to anything outside stay as
 * they are, and lists are copied and not shared. The tests set up a live object or asset as the
 * template, instantiate it, change the copy and look at the original again. Link supplies one
 * field for each kind of reference or value.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TemplateTests
{
    public sealed class Link : Behaviour
    {
        /// <summary>
        /// In the test this and sibling point into the template's own hierarchy, and outside points
        /// to an unrelated object, so one copy exercises both rules.
        /// </summary>
        public GameObject? inner;
        public Link? sibling;
        public GameObject? outside;
        public List<int> numbers = new();
        public int count;
    }

    [Fact]
    public void TwoInstancesAreIndependentAndTheirInnerReferencesPointInsideEachCopy()
    {
        using var run = new HeadlessRunner();
        var outside = run.Create("world");
        var template = run.Create("creature", typeof(Link));
        var head = run.Create("head", typeof(Link));
        // The head must be a child before the copy is made; only then do the references to it
        // count as inner ones.
        head.Transform.SetParent(template.Transform);
        var link = template.GetComponent<Link>()!;
        link.inner = head;
        link.sibling = head.GetComponent<Link>();
        link.outside = outside;
        link.numbers.Add(1);

        var first = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var second = EngineObject.Instantiate(template);

        var a = first.GetComponent<Link>()!;
        var b = second.GetComponent<Link>()!;
        // Each copy is compared with its own head, so a reference still leading to the template's
        // head, or to the other copy's, would fail.
        Assert.Same(first.Transform.Find("head")!.GameObject, a.inner);
        Assert.Same(second.Transform.Find("head")!.GameObject, b.inner);
        Assert.Same(a.inner!.GetComponent<Link>(), a.sibling);
        Assert.Same(outside, a.outside);
        Assert.Same(outside, b.outside);

        a.count = 7;
        a.numbers.Add(2);
        Assert.Equal(0, b.count);
        // The list of the first copy now holds 1 and 2. The second copy and the template still
        // hold only 1, so no two of them share a list.
        Assert.Equal(new[] { 1 }, b.numbers);
        Assert.Equal(new[] { 1 }, link.numbers);
        Assert.Equal(new Vector3(5, 0, 0), first.Transform.Position);
        Assert.Equal("creature(Clone)", first.Name);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheSameComponentOfTheCopy()
    {
        using var run = new HeadlessRunner();
        var template = run.Create("ball", typeof(Link));
        // Passing a component copies the whole object it sits on and returns the matching
        // component, so the result's GameObject is the new object.
        var copy = EngineObject.Instantiate(template.GetComponent<Link>()!);
        Assert.NotSame(template, copy.GameObject);
        Assert.Same(copy.GameObject.GetComponent<Link>(), copy);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheTemplatesLocalPose()
    {
        using var run = new HeadlessRunner();
        var parent = run.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = run.Create("thing");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local position (1, 2, 3) is kept under the parent at (10, 0, 0), which
        // gives x = 10 + 1 = 11 in the world.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
    }

    public sealed class Settings : Asset
    {
        public int health = 10;
        public List<string> names = new();
    }

    [Fact]
    public void AnAssetCopyIsIndependentOfItsOriginal()
    {
        using var run = new HeadlessRunner();
        var original = new Settings { Name = "stats" };
        original.names.Add("a");
        var copy = EngineObject.Instantiate(original);
        copy.health = 99;
        copy.names.Add("b");
        Assert.Equal(10, original.health);
        Assert.Equal(new[] { "a" }, original.names);
        // An asset copy keeps the plain name, unlike a copied object, which gets "(Clone)" added.
        Assert.Equal("stats", copy.Name);
    }
}
