using Engine;
using Platform;

namespace Brickwild;

/// <summary>The one-time gem gift for following the game's social page, collected from the social button; its hint marker shows until then.</summary>
public sealed class InstagramReward : Behaviour
{
    public const string ReceivedKey = "instagram_gems";
    public const int Gems = 10;

    /// <summary>The hint marker on the social button.</summary>
    public GameObject? tip;

    private bool _gemsReceive;

    /// <summary>Whether the gift was collected.</summary>
    public bool IsReceived => _gemsReceive;

    protected override void Start()
    {
        _gemsReceive = PreferenceStore.GetInt(ReceivedKey) != 0;
        if (!_gemsReceive)
        {
            tip?.SetActive(true);
        }
    }

    public void Receive()
    {
        if (_gemsReceive)
        {
            return;
        }

        var balance = Balance.Instance;
        // The gems and the flag commit together: a kill between them cannot pay the gift twice.
        using (PreferenceStore.Together())
        {
            balance.Gems = balance.Gems + Gems;
            PreferenceStore.SetInt(ReceivedKey, 1);
        }

        _gemsReceive = true;
        tip?.SetActive(false);
    }
}
