namespace Quillon;

/// <summary>The outcome of one bundle request: the bundle, or why there is none.</summary>
internal sealed class BundleResult
{
    public AssetBundle? Bundle { get; private set; }
    public string Error { get; private set; } = "";

    public void Succeed(AssetBundle bundle) => Bundle = bundle;

    public void Fail(string error)
    {
        Bundle = null;
        Error = error;
    }
}
