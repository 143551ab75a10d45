/*
 * Looks up a creature's template by its entry's current form, which evolving advances in place.
 */
using Engine;

namespace Brickwild;

/// <summary>A form table indexed by creature.</summary>
public sealed class TamletData : Asset
{
    public TamletEvo[] tamletEvo = Array.Empty<TamletEvo>();

    public GameObject GetTamlet(int index) => tamletEvo[index].Tamlet[tamletEvo[index].GetState];

    /// <summary>
    /// Forms 0, 1 and 2 become 1, 2 and 2.
    /// </summary>
    public void Evolve(int index) => tamletEvo[index].SetState(TamletEvolution.NextState(tamletEvo[index].GetState));
}
