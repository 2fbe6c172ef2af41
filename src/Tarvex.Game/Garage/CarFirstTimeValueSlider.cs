namespace Tarvex.Game.Garage;

/// <summary>The bar fills (0..1) each car shows the first time it is displayed, by car index.</summary>
public sealed class CarFirstTimeValueSlider
{
    public List<float> EngineSliderValue = [];

    public List<float> SpeedSliderValue = [];

    public List<float> BrakeSliderValue = [];
}
