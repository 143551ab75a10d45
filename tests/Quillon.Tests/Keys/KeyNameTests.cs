/*
 * Checks that a key's Name is its asset name without one leading prefix, and that AssetName keeps
 * the full text, also in a copy.
 */
namespace Quillon.Tests.Keys;

public sealed class KeyNameTests
{
    /// <summary>
    /// Only one prefix goes: "(A)(B) Shield" keeps "(B)" and "__Hidden" keeps one underscore. White
    /// space after a dropped group goes too, and a group at the end stays.
    /// </summary>
    [Theory]
    [InlineData("(Weapons) Sword", "Sword")]
    [InlineData("_Gold", "Gold")]
    [InlineData("(A)(B) Shield", "(B) Shield")]
    [InlineData("Potion (Big)", "Potion (Big)")]
    [InlineData("__Hidden", "_Hidden")]
    [InlineData("(Tools)\t Axe", "Axe")]
    [InlineData("Plain", "Plain")]
    public void NameDropsOneLeadingGroupOrUnderscoreAndKeepsTheAssetName(string assetName, string name)
    {
        var key = new Key { Name = assetName };

        Assert.Equal(name, key.Name);
        Assert.Equal(assetName, key.AssetName);
    }

    [Fact]
    public void ACopyKeepsTheAssetNameWithItsPrefix()
    {
        using var run = new Engine.Testing.HeadlessRunner();
        var key = new Key { Name = "(Weapons) Sword" };

        var copy = Engine.EngineObject.Instantiate(key);

        Assert.Equal("(Weapons) Sword", copy.AssetName);
        Assert.Equal("Sword", copy.Name);
    }
}
