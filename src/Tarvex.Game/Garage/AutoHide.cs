using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>Hides its object a few seconds after each time it is shown (a passing hint).</summary>
public sealed class AutoHide : Component
{
    public float Seconds = 3f;

    protected override void OnActivated()
    {
        CancelInvoke(Hide);
        Invoke(Hide, Seconds);
    }

    private void Hide() => Owner.SetActive(false);
}
