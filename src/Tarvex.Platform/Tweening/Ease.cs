/*
 * Selects the curve Easing.Apply computes; a tween uses OutQuad unless told otherwise.
 */
namespace Tarvex.Platform.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    OutElastic,
    OutBounce,
    InOutSine,
}
