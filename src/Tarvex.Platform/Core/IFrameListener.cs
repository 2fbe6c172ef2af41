namespace Tarvex.Platform.Core;

/// <summary>An engine subsystem that needs a call at fixed points of every frame.</summary>
public interface IFrameListener
{
    /// <summary>After input is sampled, before the fixed steps.</summary>
    void OnFrameBegin(Runtime runtime)
    {
    }

    /// <summary>After the fixed steps of this frame, before the per-frame updates.</summary>
    void OnAfterFixedSteps(Runtime runtime)
    {
    }

    /// <summary>After tweens, before late updates.</summary>
    void OnAfterUpdate(Runtime runtime)
    {
    }

    /// <summary>After end-of-frame work and any scene change.</summary>
    void OnFrameEnd(Runtime runtime)
    {
    }
}
