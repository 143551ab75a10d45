/*
 * Checks the shipped creature data against the kinds in TamletEnum: the data asset is loaded by
 * the kind's name, and its three forms are followed through evolutionDate. The first test covers
 * identity, ownership and companion settings, the second how the forms grow from one stage to the
 * next.
 */
using Brickwild;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Content;

public sealed class RosterContentTests
{
    [Fact]
    public void EveryKindHasADataAssetAndThreeFormsOfItsOwn()
    {
        using var run = new HeadlessRunner();
        var content = run.Runtime.Content;
        // Lives across all kinds, so a form shared by two of them fails at the second Add.
        var seen = new HashSet<GameObject>();
        foreach (var kind in Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None))
        {
            var data = content.LoadAsset<TamletSO>($"creatures/{kind}");
            Assert.Equal(kind.ToString(), data.Name);
            var forms = data.evolutionDate!.Tamlet;
            Assert.Equal(3, forms.Length);
            foreach (var form in forms)
            {
                Assert.True(seen.Add(form), $"{form.Name} belongs to one kind only");
                var ai = form.GetComponent<CreatureAI>();
                Assert.NotNull(ai);
                Assert.Equal(CreatureFaction.Player, ai!.faction);
                Assert.True(ai.followPlayer, $"{form.Name} follows the player");
            }
            // Order counts as well as names: the position in the array is the form's stage.
            Assert.Equal(new[] { $"{kind}_1", $"{kind}_2", $"{kind}_3" }, forms.Select(f => f.Name));
            // The check above zero keeps two unset values from passing as equal.
            Assert.True(data.baseHealth > 0 && data.baseHealth == data.baseHealthEvo1, "the first form's stats are active");
        }
        // Eight kinds with three forms each; adding a kind to the enum means changing this number.
        Assert.Equal(24, seen.Count);
    }

    [Fact]
    public void LaterFormsAreLargerAndMoreElaborate()
    {
        using var run = new HeadlessRunner();
        foreach (var kind in Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None))
        {
            var forms = run.Runtime.Content.LoadAsset<TamletSO>($"creatures/{kind}").evolutionDate!.Tamlet;
            // Counts the direct children of Model, so parts nested deeper do not add to a form's
            // total.
            var parts = forms.Select(f => f.Transform.Find("Model")!.ChildCount).ToArray();
            var scales = forms.Select(f => f.Transform.Find("Model")!.LocalScale.X).ToArray();
            Assert.True(parts[0] < parts[1] && parts[1] < parts[2], $"{kind}: each form adds parts");
            Assert.True(scales[0] < scales[1] && scales[1] < scales[2], $"{kind}: each form is larger");
        }
    }
}
