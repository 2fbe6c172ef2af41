namespace Tarvex.Platform.UI;

/// <summary>The simple pictograms <see cref="SpriteLibrary"/> can draw.</summary>
public enum IconKind
{
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Pedal,
    Wheel,
    Pause,
    Play,
    Gear,
    Coin,
    Lock,
    Star,
    Camera,
    Nitro,
    Home,
    Retry,
    Close,
    Check,
}
