using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>
/// The first scene of every launch: hands the first twenty levels their restarts back, notes that
/// the game came from the splash, and loads the garage a second later.
/// </summary>
public sealed class SplashScreen : Component
{
    public const int GarageBuildIndex = 1;
    public const float WaitSeconds = 1f;
    public const int LevelsReset = 20;

    protected override void OnStart()
    {
        var prefs = Runtime.Prefs;
        prefs.RunInTransaction(() =>
        {
            prefs.SetString(PrefKeys.From, PrefValues.FromSplash);
            for (var i = 0; i < LevelsReset; i++)
                prefs.SetInt(PrefKeys.GameOverCount(i), PrefValues.RestartsPerLevel);
        });
        StartSequence(LoadGarage());
    }

    private IEnumerator<Wait> LoadGarage()
    {
        yield return Wait.Seconds(WaitSeconds);
        var load = Runtime.Scenes.LoadInBackground(Runtime.Scenes.NameOf(GarageBuildIndex));
        while (!load.IsDone)
            yield return Wait.NextFrame;
    }
}
