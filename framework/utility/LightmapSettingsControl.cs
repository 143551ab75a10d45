using Engine;

namespace Quillon.Utility;

/// <summary>Installs a scene's lightmaps: record i holds <see cref="dirMaps"/>[i] and <see cref="lightMaps"/>[i].</summary>
public sealed class LightmapSettingsControl : Behaviour, IInitializable
{
    public const string UnequalLengthsMessage = "Lightmaps must be of equal length";

    public InitializeMethod initializeMethod = InitializeMethod.Created;

    /// <summary>The directional lightmaps.</summary>
    public Texture2D?[] dirMaps = Array.Empty<Texture2D?>();

    /// <summary>The colour lightmaps.</summary>
    public Texture2D?[] lightMaps = Array.Empty<Texture2D?>();

    /// <summary>The records last installed.</summary>
    [NonSerialized] public LightmapData[] maps = Array.Empty<LightmapData>();

    /// <summary>Always false, so an initializer installs the lightmaps every time.</summary>
    public bool Initialized => false;

    /// <summary>Replaces the scene's lightmaps; with arrays of unequal length it logs an error and changes nothing.</summary>
    public void Initialize()
    {
        if (dirMaps.Length != lightMaps.Length)
        {
            Log.Error(UnequalLengthsMessage);
            return;
        }
        maps = new LightmapData[lightMaps.Length];
        for (var i = 0; i < maps.Length; i++) maps[i] = new LightmapData { LightmapDir = dirMaps[i], LightmapColor = lightMaps[i] };
        LightmapSettings.Lightmaps = maps;
    }

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.Created) Initialize();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.FirstFrame) Initialize();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.Enable) Initialize();
    }
}
