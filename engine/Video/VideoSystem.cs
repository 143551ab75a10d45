namespace Engine;

/// <summary>Advances every enabled video player after LateUpdate and lists them for the host.</summary>
public sealed class VideoSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Video;

    private readonly ComponentRegistry<VideoPlayer> _players = new();

    public IReadOnlyList<VideoPlayer> Players => _players.Items;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        foreach (var player in _players.Snapshot())
            if (player.IsActiveAndEnabled) player.Tick(runtime.Clock.DeltaTime);
    }

    internal void Add(VideoPlayer player) => _players.Add(player);

    internal void Remove(VideoPlayer player) => _players.Remove(player);
}
