namespace Tarvex.Game.Tracks;

/// <summary>The props a level file can place beside or on the road.</summary>
public enum PropKind
{
    /// <summary>A spinning nitro pickup.</summary>
    Nitro,

    /// <summary>A launcher that throws the car sideways and up.</summary>
    Launcher,

    /// <summary>A pusher that shoves the car back.</summary>
    Pusher,

    /// <summary>A pusher named "box", which shoves a little softer.</summary>
    Box,

    /// <summary>A pusher tagged "Stc" that restarts from its place every ten seconds.</summary>
    StcPusher,

    /// <summary>A decorative yaw spinner.</summary>
    Spinner,
}
