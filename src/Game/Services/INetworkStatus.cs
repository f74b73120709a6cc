namespace SirenStreet.Game.Services;

/// <summary>Whether the machine can reach the ad networks.</summary>
public interface INetworkStatus
{
    /// <summary>True when a connection is there.</summary>
    bool IsReachable { get; }
}

/// <summary>The desktop's answer: the build setting, switchable by tests.</summary>
public sealed class LocalNetworkStatus(bool reachable) : INetworkStatus
{
    /// <inheritdoc />
    public bool IsReachable { get; set; } = reachable;
}
