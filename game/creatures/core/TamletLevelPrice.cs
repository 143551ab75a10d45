using Platform;

namespace Brickwild;

/// <summary>The coins a level-up costs, from the experience curve "Price".</summary>
public sealed class TamletLevelPrice : Singleton<TamletLevelPrice>
{
    public const string PriceCurve = "Price";

    public ExperienceCurves? priceManager;

    public int GetLevelPrice(int level) => (int)Prices.GetValue(PriceCurve, level);

    // A price list made on demand has no table of its own; an empty one reads the curve from content.
    private ExperienceCurves Prices => priceManager ??= GameObject.GetOrAddComponent<ExperienceCurves>();
}
