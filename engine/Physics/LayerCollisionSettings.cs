namespace Engine;

/// <summary>Scene settings of the layer collision matrix: the pairs of layers that never touch.</summary>
public sealed class LayerCollisionSettings : Behaviour
{
    [Serializable]
    public sealed class LayerPair
    {
        public int layerA;
        public int layerB;
    }

    public List<LayerPair> ignoredPairs = new();

    protected internal override void Awake()
    {
        foreach (var pair in ignoredPairs) Physics.IgnoreLayerCollision(pair.layerA, pair.layerB, true);
    }
}
