/*
 * Chooses whether Transform turns and moves along own or world axes.
 */
namespace Tarvex.Platform.Core;

public enum Space
{
    Self,
    World,
}
