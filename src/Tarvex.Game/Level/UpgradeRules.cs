namespace Tarvex.Game.Level;

/// <summary>
/// How saved upgrade levels become the car's engine power, top speed and brake power: levels
/// capped at 9 for the ten-entry tables, a per-car brake bonus on top, and fixed values in
/// the Stunt scene whatever the upgrades.
/// </summary>
public static class UpgradeRules
{
    /// <summary>The highest level the car's tables hold; a fully upgraded car (10) reads entry 9.</summary>
    public const int TopTableLevel = 9;

    public const float StuntEnginePower = 1500f;
    public const float StuntMaxSpeed = 1000f;
    public const float StuntBrakePower = 1400f;

    /// <summary>Brake bonus by car (rows 0 to 3; later cars use the last) and brake level band (0-4, 5-8, 9).</summary>
    private static readonly int[,] BrakeBonusTable =
    {
        { 6000, 15000, 20000 },
        { 8000, 18000, 35000 },
        { 10000, 20000, 42000 },
        { 12000, 24000, 42000 },
    };

    /// <summary>Levels of 10 or more read as 9; smaller values are used as stored.</summary>
    public static int Cap(int level) => level >= 10 ? TopTableLevel : level;

    public static int BrakeBonus(int carIndex, int brakeLevel)
    {
        var row = Math.Clamp(carIndex, 0, BrakeBonusTable.GetLength(0) - 1);
        var band = brakeLevel <= 4 ? 0 : brakeLevel <= 8 ? 1 : 2;
        return BrakeBonusTable[row, band];
    }

    /// <summary>
    /// An entry of an upgrade table. A level below 0 or beyond the table (a damaged save or a
    /// short table) takes the nearest entry; an empty table gives 0.
    /// </summary>
    public static float Entry(IReadOnlyList<float> table, int level) =>
        table.Count == 0 ? 0f : table[Math.Clamp(level, 0, table.Count - 1)];
}
