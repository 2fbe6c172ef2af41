namespace Tarvex.Game.Cars;

/// <summary>The body shapes the model builder knows.</summary>
public enum CarBodyStyle
{
    /// <summary>Short and tall, a steep back.</summary>
    Hatch,

    /// <summary>Low cabin set back, a sloping rear.</summary>
    Coupe,

    /// <summary>Long bonnet, a boxy cabin, a bulge on the bonnet.</summary>
    Muscle,

    /// <summary>Wide and low, a wedge nose and a cabin far forward.</summary>
    Super,
}
