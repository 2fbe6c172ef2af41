/*
 * Selects which phase and test resume a waiting Sequence.
 */
namespace Tarvex.Platform.Core;

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    Operation,
    Nested,
}
