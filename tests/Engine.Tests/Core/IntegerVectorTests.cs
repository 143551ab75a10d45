/*
 * Checks Vector2Int and Vector3Int in two roles: as content fields and as plain numbers. The
 * content tests write a scene with a Grid component into a temporary folder, load it in a runner
 * that knows Grid's assembly, and check the fields or the error. The arithmetic test needs no
 * runner and compares results worked out by hand.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class IntegerVectorTests : IDisposable
{
    public sealed class Grid : Behaviour
    {
        public Vector2Int cell;
        public Vector3Int block;
        public Vector3Int[] path = Array.Empty<Vector3Int>();
    }

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        run.Runtime.Content.Types.RegisterAssembly(typeof(Grid).Assembly);
        return run;
    }

    /// <summary>
    /// A nested type is written with a plus sign between outer and inner name, as reflection does.
    /// </summary>
    private const string GridType = "Engine.Tests.Core.IntegerVectorTests+Grid";

    [Fact]
    public void ContentWritesIntegerVectorsAsListsOfWholeNumbersAndCopiesKeepThem()
    {
        _content.With("scenes/Grid.json", $$"""
            { "objects": [ { "name": "Grid", "components": [ { "type": "{{GridType}}", "cell": [3, -4], "block": [1, 2, 3], "path": [[0, 0, 0], [0, 64, -1]] } ] } ] }
            """);
        using var run = Runner();
        run.LoadScene("Grid");
        var grid = run.Get<Grid>("Grid");

        Assert.Equal(new Vector2Int(3, -4), grid.cell);
        Assert.Equal(new Vector3Int(1, 2, 3), grid.block);
        Assert.Equal(new[] { Vector3Int.Zero, new Vector3Int(0, 64, -1) }, grid.path);
        // Instantiating the component must carry the vector over to the copy.
        Assert.Equal(grid.block, EngineObject.Instantiate(grid).block);
    }

    /// <summary>
    /// A wrong element is reported with its index, while a wrong length or a value that is no list
    /// is reported on the field itself. 3000000000 is whole but exceeds the int maximum of
    /// 2147483647, so it is refused like a fraction.
    /// </summary>
    [Theory]
    [InlineData("[1.5, 2]", "objects[0].components[0].cell[0]", "expected a whole number")]
    [InlineData("[1, 2, 3]", "objects[0].components[0].cell", "expected a list of 2 whole numbers")]
    [InlineData("\"1,2\"", "objects[0].components[0].cell", "expected a list of 2 whole numbers")]
    [InlineData("[1, 3000000000]", "objects[0].components[0].cell[1]", "expected a whole number")]
    public void AnIntegerVectorThatIsNotWholeNumbersIsRefusedNamingTheField(string value, string field, string problem)
    {
        _content.With("scenes/Grid.json", $$"""{ "objects": [ { "name": "Grid", "components": [ { "type": "{{GridType}}", "cell": {{value}} } ] } ] }""");
        using var run = Runner();

        var e = Assert.Throws<ContentException>(() => run.LoadScene("Grid"));

        Assert.Equal(field, e.FieldPath);
        Assert.Equal(problem, e.Problem);
    }

    [Fact]
    public void IntegerVectorArithmeticRoundingAndConversionBehaveAsForNumbers()
    {
        var a = new Vector3Int(1, -2, 3);
        Assert.Equal(new Vector3Int(2, -4, 6), a + a);
        Assert.Equal(new Vector3Int(-1, 2, -3), -a);
        Assert.Equal(new Vector3Int(3, -6, 9), 3 * a);
        // 1 + 4 + 9 = 14; the sign of -2 disappears in the square.
        Assert.Equal(14, a.SqrMagnitude);
        Assert.Equal(new Vector3(1, -2, 3), (Vector3)a);
        // Floor goes down, not towards zero: -1.5 becomes -2, where a plain cast to int would give
        // -1.
        Assert.Equal(new Vector3Int(-2, 0, 1), Vector3Int.FloorToInt(new Vector3(-1.5f, 0.9f, 1f)));
        // Ceiling goes up: -1.5 becomes -1 and 0.1 becomes 1.
        Assert.Equal(new Vector2Int(-1, 1), Vector2Int.CeilToInt(new Vector2(-1.5f, 0.1f)));
        // Each axis is limited by itself: -3 rises to 0 and 9 falls to 5.
        Assert.Equal(new Vector2Int(0, 5), new Vector2Int(-3, 9).Clamp(Vector2Int.Zero, new Vector2Int(4, 5)));
        // A 3-4-5 triangle gives an exact distance, so no tolerance is needed.
        Assert.Equal(5f, Vector2Int.Distance(Vector2Int.Zero, new Vector2Int(3, 4)));
        Assert.Equal("(1, -2, 3)", a.ToString());
    }
}
