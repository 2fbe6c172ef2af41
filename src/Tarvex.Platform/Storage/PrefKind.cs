/*
 * Tags stored values so that reading one as another type yields the default.
 */
namespace Tarvex.Platform.Storage;

public enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
