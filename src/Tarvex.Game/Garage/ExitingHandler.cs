using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>The exit screen: counts the game out with "Exiting." growing to three dots, then quits once.</summary>
public sealed class ExitingHandler : Component
{
    public const float StepSeconds = 0.5f;

    private static readonly string[] Steps = ["Exiting.", "Exiting..", "Exiting..."];

    /// <summary>The label that shows the exit text.</summary>
    public Text? ExitingText;

    /// <summary>Set once the application has been asked to quit; a later activation then does nothing.</summary>
    public bool IsStop;

    protected override void OnActivated() => StartSequence(ExitSequence());

    private IEnumerator<Wait> ExitSequence()
    {
        if (IsStop)
            yield break;
        foreach (var step in Steps)
        {
            if (ExitingText != null)
                ExitingText.Text = step;
            yield return Wait.Seconds(StepSeconds);
        }

        Runtime.Quit();
        IsStop = true;
    }
}
