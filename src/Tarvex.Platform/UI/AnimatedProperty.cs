namespace Tarvex.Platform.UI;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Rect anchored position x, canvas units.</summary>
    AnchoredPositionX,

    /// <summary>Rect anchored position y, canvas units.</summary>
    AnchoredPositionY,

    /// <summary>Local scale x and y together.</summary>
    Scale,

    ScaleX,

    ScaleY,

    /// <summary>Turn about the view axis, degrees.</summary>
    RotationZ,

    /// <summary>The alpha of the object's graphic colour.</summary>
    GraphicAlpha,

    /// <summary>The object's canvas group alpha.</summary>
    GroupAlpha,

    /// <summary>The object's image fill amount.</summary>
    FillAmount,

    /// <summary>Active when the value is at least 0.5 (no blending).</summary>
    Active,
}
