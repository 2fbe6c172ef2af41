using System.Globalization;
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Economy;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Level;

/// <summary>
/// The car spawner: creates the chosen car at the level start or, in Stunt and Endless, at
/// the last checkpoint reached, and keeps the checkpoint counter.
/// </summary>
public sealed class VehicleLoader : Component
{
    public const string SavePointLabelName = "SavePointCoinTXT";
    public const string SavePointAnimation = "PoinsAnimation";
    public const string PlayerTag = CarTemplates.PlayerTag;

    [ThreadStatic]
    private static VehicleLoader? _instant;

    /// <summary>Car templates in car-index order.</summary>
    public List<SceneObject> Vehicle = [];

    /// <summary>Restart poses of Stunt and Endless by checkpoint number; 0 is the start.</summary>
    public List<Transform> CheckPoint = [];

    /// <summary>The Endless bonus for reaching checkpoint <see cref="no"/>.</summary>
    public List<int> coins = [0, 500, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500];

    /// <summary>The next checkpoint to be paid and the pose to restart from.</summary>
    public int no;

    /// <summary>A position recorded by a reset zone.</summary>
    public Vector3 pos;

    /// <summary>When set at creation, <see cref="pos"/> is the start position.</summary>
    public bool flag;

    public Text? savepointTXT;

    /// <summary>The loader created last; checkpoints and reset zones reach it here.</summary>
    public static VehicleLoader? Instant
    {
        get => _instant;
        set => _instant = value;
    }

    /// <summary>The car this loader created, or null when it had no template to create.</summary>
    public SceneObject? Car { get; private set; }

    /// <summary>The Endless bonuses paid for the checkpoints reached so far in this attempt.</summary>
    public int BonusesPaid()
    {
        var paid = 0;
        for (var i = 0; i < no && i < coins.Count; i++)
            paid += coins[i];
        return paid;
    }

    /// <summary>A checkpoint passed in Stunt or a ten-level mode: advances and stores the counter.</summary>
    public void SavePoint()
    {
        no++;
        Runtime.Prefs.SetInt(PrefKeys.CheckPointNo, no);
    }

    /// <summary>A checkpoint passed in Endless: pays and shows the bonus, advances and stores the counter.</summary>
    public void EndLessSavePoint()
    {
        var bonus = 0;
        if (no >= 0 && no < coins.Count)
            bonus = coins[no];
        else
            Runtime.Log.Error($"VehicleLoader: no Endless bonus for checkpoint {no}; paying 0.");
        if (savepointTXT != null)
        {
            var animator = savepointTXT.GetComponent<Animator>();
            if (animator != null)
                animator.Enabled = true;
            savepointTXT.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
            animator?.Play(SavePointAnimation);
        }

        CoinBalance.Credit(Runtime.Prefs, bonus);
        no++;
        Runtime.Prefs.SetInt(PrefKeys.EndLessCheckPointNo, no);
    }

    protected override void OnCreated()
    {
        Instant = this;
        var prefs = Runtime.Prefs;
        var scene = Runtime.Scenes.ActiveSceneName;
        var fromCheckPoint = scene is SceneNames.Stunt or SceneNames.EndLess;
        if (scene == SceneNames.Stunt)
        {
            no = prefs.GetInt(PrefKeys.CheckPointNo);
            CheckPointAt(no)?.Owner.SetActive(false);
        }
        else if (scene == SceneNames.EndLess)
        {
            no = prefs.GetInt(PrefKeys.EndLessCheckPointNo);
            CheckPointAt(no)?.Owner.SetActive(false);
            savepointTXT = Find(SavePointLabelName)?.GetComponent<Text>();
        }

        var template = Template(prefs.GetInt(PrefKeys.CarID));
        if (template == null)
            return;
        if (fromCheckPoint && FindWithTag(PlayerTag) == null && CheckPointAt(no) is { } point)
        {
            Car = Instantiate(template, point.Position, point.Rotation);
            return;
        }

        var position = flag ? pos : Transform.Position;
        flag = false;
        Car = Instantiate(template, position, Transform.Rotation);
    }

    /// <summary>The restart pose of a checkpoint number; a number beyond the list (a damaged save) takes the nearest entry.</summary>
    private Transform? CheckPointAt(int number)
    {
        if (CheckPoint.Count == 0)
        {
            Runtime.Log.Error($"VehicleLoader: \"{Runtime.Scenes.ActiveSceneName}\" has no checkpoint poses.");
            return null;
        }

        if (number < 0 || number >= CheckPoint.Count)
        {
            Runtime.Log.Error($"VehicleLoader: checkpoint {number} is beyond the {CheckPoint.Count} poses of the scene; using the nearest.");
            number = Math.Clamp(number, 0, CheckPoint.Count - 1);
        }

        return CheckPoint[number];
    }

    private SceneObject? Template(int carId)
    {
        if (Vehicle.Count == 0)
        {
            Runtime.Log.Error("VehicleLoader: no car templates in the scene.");
            return null;
        }

        if (carId >= 0 && carId < Vehicle.Count)
            return Vehicle[carId];
        Runtime.Log.Error($"VehicleLoader: no car {carId} among {Vehicle.Count}; placing car 0.");
        return Vehicle[0];
    }
}
