/*
 * Checks the shipped shop list and companion abilities against the enum, the creature data and the
 * starter coin balance. The shop tests rely on a kind's enum value being its index in items, with
 * slot 0 not on offer. The ability test goes from a kind's data asset to its forms, then loads the
 * wild template separately to show that it has no abilities.
 */
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Content;

/// <summary>The shop list and the companions' abilities as shipped: they agree with the roster and the ability bar.</summary>
public sealed class ShopContentTests
{
    /// <summary>
    /// None is left out, so the length equals the number of kinds on offer and the lowest usable
    /// shop index is 1.
    /// </summary>
    private static readonly TamletEnum[] Kinds = Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None).ToArray();

    [Fact]
    public void TheShopOffersEveryKindAtTheIndexTheRosterAndTheCardsGiveIt()
    {
        using var run = new HeadlessRunner();
        var shop = run.Runtime.Content.LoadAsset<TamletShopData>("shop/ShopData");

        Assert.Equal(Kinds.Length, shop.GetMaxItems);
        Assert.Equal(1, shop.GetFirstItem);
        foreach (var kind in Kinds)
        {
            // Indexes by enum value, not by position in Kinds; the two differ by one because slot
            // 0 is not on offer.
            var item = shop.items[(int)kind];
            Assert.Equal(kind.ToString(), item.name);
            Assert.Equal(kind.ToString(), run.Runtime.Content.LoadAsset<TamletSO>($"creatures/{kind}").Name);
            Assert.False(item.isPurchased, $"{kind} is not bought before the player buys it");
        }
    }

    [Fact]
    public void TheShopSellsSomeKindsForCoinsSomeForCoinsAndGemsAndGivesOneFromTheStart()
    {
        using var run = new HeadlessRunner();
        var offered = run.Runtime.Content.LoadAsset<TamletShopData>("shop/ShopData").items.Skip(1).ToArray();

        // Fails unless exactly one offered item is premium, and hands that item back for the
        // message below.
        var premium = Assert.Single(offered, i => i.isPremium);
        var sold = offered.Where(i => !i.isPremium).ToArray();
        // Both ends are inclusive, so a price may be at most one coin below the starter pack: any
        // one of these leaves coins over.
        Assert.All(sold, i => Assert.InRange(i.priceCoins, 1000, Balance.StarterPackCoins - 1));
        Assert.Contains(sold, i => i.priceGems == 0);
        Assert.Contains(sold, i => i.priceGems > 0);
        // Adds up the kinds that cost no gems, so the starter coins must cover all of them
        // together and not just one at a time.
        Assert.True(sold.Where(i => i.priceGems == 0).Sum(i => i.priceCoins) <= Balance.StarterPackCoins,
            $"the starter coins buy every coins-only kind (the premium one is {premium.name})");
    }

    [Theory]
    [MemberData(nameof(KindsData))]
    public void EveryCompanionFormCarriesAStrikeAndAHealAndItsHostileKinNeither(TamletEnum kind)
    {
        using var run = new HeadlessRunner();
        var content = run.Runtime.Content;
        foreach (var form in content.LoadAsset<TamletSO>($"creatures/{kind}").evolutionDate!.Tamlet)
        {
            var unit = form.GetComponent<KithAIOstrel>()!;
            var ai = form.GetComponent<CreatureAI>()!;
            var strike = Assert.Single(ai.offensiveAbilities);
            var heal = Assert.Single(ai.supportAbilities);
            // Pins the slot order: ability 0 is the strike and ability 1 the heal.
            Assert.Equal(("Strike", "Heal"), (unit.Ability(0)!.abilityName, unit.Ability(1)!.abilityName));
            var melee = ai.meleeAttacks[0];
            // Minimum plus maximum is twice the midpoint, so comparing sums compares average
            // damage without dividing. A strike of 20 to 30 against a melee attack of 10 to 15
            // gives 50 >= 2 * 25 and just passes.
            Assert.True(strike.minDamage + strike.maxDamage >= 2 * (melee.minDamage + melee.maxDamage), $"{form.Name}'s strike hits at least twice as hard as its melee attack");
            Assert.True(heal.healAmount > 0 && strike.cooldown > 0 && heal.cooldown > 0, $"{form.Name}'s abilities heal and cool down");
        }
        var wild = content.LoadTemplate($"creatures/{kind}_Wild").GetComponent<CreatureAI>()!;
        Assert.Empty(wild.offensiveAbilities);
        Assert.Empty(wild.supportAbilities);
    }

    public static TheoryData<TamletEnum> KindsData() => new(Kinds);
}
