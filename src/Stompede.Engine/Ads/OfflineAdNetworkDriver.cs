namespace Stompede.Engine;

/// <summary>Steps an offline advert network once a frame, in real time, so adverts go on while the game is paused.</summary>
internal sealed class OfflineAdNetworkDriver : Component
{
    internal OfflineAdNetwork? network;

    public override void Update() => network?.Tick(Time.unscaledDeltaTime);
}
