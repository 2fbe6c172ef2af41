namespace Tarvex.Platform.Audio;

/// <summary>The families of sound the synthesiser can make, picked from a clip's name.</summary>
public enum SoundKind
{
    Blip,
    Click,
    EngineIdle,
    EngineRev,
    EngineWindDown,
    EngineStart,
    GearShift,
    Skid,
    Beep,
    Whoosh,
    CoinChime,
    Success,
    Failure,
    Music,
    MenuMusic,
    Ambient,
}
