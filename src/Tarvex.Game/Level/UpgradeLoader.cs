using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Level;

/// <summary>
/// On the car: copies the saved engine, speed and brake upgrades of the chosen car into its
/// controller when the car first becomes active. The Stunt scene drives every car alike.
/// </summary>
public sealed class UpgradeLoader : Component
{
    /// <summary>Motor torque per driven wheel by engine upgrade level 0 to 9.</summary>
    public List<float> enginePower = [];

    /// <summary>Top speed by speed upgrade level 0 to 9.</summary>
    public List<float> maxSpeed = [];

    /// <summary>Rear brake torque by brake upgrade level 0 to 9, before the per-car bonus.</summary>
    public List<float> brakeUpgrade = [];

    public int i;
    public int j;
    public int k;

    public VehicleController2017? car;

    protected override void OnStart()
    {
        var scene = Runtime.Scenes.ActiveSceneName;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene.Contains("Menu", StringComparison.Ordinal))
            return;
        car = GetComponent<VehicleController2017>();
        if (car == null)
        {
            Runtime.Log.Error($"UpgradeLoader on '{Owner.Name}' finds no VehicleController2017 beside it.");
            return;
        }

        if (scene == SceneNames.Stunt)
        {
            car.maxSpeed = UpgradeRules.StuntMaxSpeed;
            car.enginePower = UpgradeRules.StuntEnginePower;
            car.brakePower = UpgradeRules.StuntBrakePower;
            return;
        }

        var prefs = Runtime.Prefs;
        var carId = prefs.GetInt(PrefKeys.CarID);
        var engine = prefs.GetInt(PrefKeys.EngineLevel(carId));
        var speed = prefs.GetInt(PrefKeys.SpeedLevel(carId));
        var brake = prefs.GetInt(PrefKeys.BrakeLevel(carId));
        i = UpgradeRules.Cap(engine);
        j = UpgradeRules.Cap(speed);
        k = UpgradeRules.Cap(brake);
        car.enginePower = UpgradeRules.Value(enginePower, engine);
        car.maxSpeed = UpgradeRules.Value(maxSpeed, speed);
        car.brakePower = UpgradeRules.Value(brakeUpgrade, brake) + UpgradeRules.BrakeBonus(carId, brake);
    }
}
