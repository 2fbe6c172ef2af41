using Tarvex.Platform.Core;

namespace Tarvex.Game.State;

/// <summary>
/// Integer switches and counters read straight from the store of the running game: each
/// getter reads its key with default 0, each setter writes it at once.
/// </summary>
public static class Staticdata
{
    // One game per thread (a host runs on its thread), so parallel tests never share a store.
    [ThreadStatic]
    private static Runtime? _runtime;

    public static int Vibration
    {
        get => Read(PrefKeys.Vibration);
        set => Write(PrefKeys.Vibration, value);
    }

    public static int IAR
    {
        get => Read(PrefKeys.IAR);
        set => Write(PrefKeys.IAR, value);
    }

    public static int BeginnerLevelsInt
    {
        get => Read(PrefKeys.BeginnerLevelsInt);
        set => Write(PrefKeys.BeginnerLevelsInt, value);
    }

    public static int IntermediateLevelsInt
    {
        get => Read(PrefKeys.IntermediateLevelsInt);
        set => Write(PrefKeys.IntermediateLevelsInt, value);
    }

    public static int ExpertLevelsInt
    {
        get => Read(PrefKeys.ExpertLevelsInt);
        set => Write(PrefKeys.ExpertLevelsInt, value);
    }

    public static int AdvanceLevelsInt
    {
        get => Read(PrefKeys.AdvanceLevelsInt);
        set => Write(PrefKeys.AdvanceLevelsInt, value);
    }

    public static int StuntLevelInt
    {
        get => Read(PrefKeys.StuntLevelInt);
        set => Write(PrefKeys.StuntLevelInt, value);
    }

    public static int EndLessInt
    {
        get => Read(PrefKeys.EndLessInt);
        set => Write(PrefKeys.EndLessInt, value);
    }

    /// <summary>
    /// Points the properties at <paramref name="runtime"/>'s store for the calling thread.
    /// The game binds its runtime when it registers its scenes; the store is looked up on
    /// every access, so a store swapped later is followed.
    /// </summary>
    public static void Bind(Runtime runtime) => _runtime = runtime;

    private static int Read(string key) => Store().GetInt(key, 0);

    private static void Write(string key, int value) => Store().SetInt(key, value);

    private static Platform.Storage.IPrefsStore Store() =>
        _runtime?.Prefs ?? throw new InvalidOperationException("Staticdata is used before a game runtime was bound on this thread.");
}
