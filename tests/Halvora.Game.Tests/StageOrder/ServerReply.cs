namespace Halvora.Game.Tests.StageOrder;

/// <summary>How the loopback server answers every request.</summary>
public enum ServerReply
{
    /// <summary>200 with <see cref="LoopbackOrderServer.Body"/>.</summary>
    Ok,
    NotFound,
    /// <summary>200 headers promising a body, then one byte a second.</summary>
    SlowDrip,
    /// <summary>Reads the request and never writes anything.</summary>
    Silent,
}
