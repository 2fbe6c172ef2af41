/*
 * Computes the texture offset afresh on each update from total game time instead of adding up
 * steps, so no error builds up and a value written to the offset from outside is overwritten.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Props;

/// <summary>Scrolling picture: slides its material's texture sideways with game time.</summary>
public sealed class Parallax : Component
{
    /// <summary>Texture widths per second.</summary>
    public float speed = 0.5f;
    public float start;
    public Vector2 offset;

    private Material? _material;

    protected override void OnStart()
    {
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material == null)
            Runtime.Log.Error($"Parallax on '{Name}' has no renderer to scroll.");
    }

    protected override void OnUpdate()
    {
        // At a speed of 0.004 the picture moves one texture width in 250 seconds.
        offset.X = start + (Runtime.Time.Time * speed);
        offset.Y = 0f;
        if (_material != null)
            _material.TextureOffset = offset;
    }
}
