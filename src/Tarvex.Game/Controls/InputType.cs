namespace Tarvex.Game.Controls;

/// <summary>How releasing a control behaves: with Mobile it returns its value to 0, with Keyboard it keeps it.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}
