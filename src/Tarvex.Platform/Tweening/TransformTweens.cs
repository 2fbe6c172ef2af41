/*
 * Builds pose tweens from a getter and setter pair on the transform and adds them to the runner of
 * its scene. Creating one leaves the pose alone: the start value is read on the first advance
 * after the delay. Two tweens of the same property both write each frame, and the one added later
 * wins.
 */
using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tweening;

/// <summary>Tweens of a transform's pose; each is tied to the transform's object.</summary>
public static class TransformTweens
{
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float seconds) =>
        Runner(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds).SetTarget(transform.Owner);

    public static Tween TweenPosition(this Transform transform, Vector3 to, float seconds) =>
        Runner(transform).To(() => transform.Position, v => transform.Position = v, to, seconds).SetTarget(transform.Owner);

    /// <summary>Turns the shortest way to <paramref name="to"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float seconds) =>
        Runner(transform).To(() => transform.LocalRotation, q => transform.LocalRotation = q, to, seconds).SetTarget(transform.Owner);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float seconds) =>
        Runner(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, to, seconds).SetTarget(transform.Owner);

    /// <summary>
    /// Throws InvalidOperationException when the owner is not in a running scene, before any tween
    /// is created.
    /// </summary>
    private static TweenRunner Runner(Transform transform) => TweenRunner.For(transform.Owner);
}
