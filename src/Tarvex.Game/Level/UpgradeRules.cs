namespace Tarvex.Game.Level;

/// <summary>
/// How saved upgrade levels become the car's engine power, top speed and brake power: levels
/// capped at 9 for the ten-entry tables, one more step of the table's last rise for a full
/// track (10), a per-car brake bonus on top, and fixed values in the Stunt scene whatever the
/// upgrades. Every one of the ten paid steps is felt.
/// </summary>
public static class UpgradeRules
{
    /// <summary>The highest level the car's tables hold; a fully upgraded car (10) reads entry 9.</summary>
    public const int TopTableLevel = 9;

    public const float StuntEnginePower = 1500f;
    public const float StuntMaxSpeed = 1000f;
    public const float StuntBrakePower = 1400f;

    /// <summary>Brake bonus by car (rows 0 to 3; later cars use the last) at brake levels 0, 5 and 10; the levels between rise evenly.</summary>
    private static readonly int[,] BrakeBonusTable =
    {
        { 6000, 15000, 20000 },
        { 8000, 18000, 35000 },
        { 10000, 20000, 42000 },
        { 12000, 24000, 42000 },
    };

    /// <summary>Levels of 10 or more read as 9; smaller values are used as stored.</summary>
    public static int Cap(int level) => level >= 10 ? TopTableLevel : level;

    /// <summary>
    /// The car's brake bonus at a stored brake level (0 to 10): the table's three marks at
    /// levels 0, 5 and 10, with even steps between them, so each paid brake step adds to it.
    /// </summary>
    public static int BrakeBonus(int carIndex, int brakeLevel)
    {
        var row = Math.Clamp(carIndex, 0, BrakeBonusTable.GetLength(0) - 1);
        var level = Math.Clamp(brakeLevel, 0, 10);
        var (from, to, share) = level <= 5
            ? (BrakeBonusTable[row, 0], BrakeBonusTable[row, 1], level / 5f)
            : (BrakeBonusTable[row, 1], BrakeBonusTable[row, 2], (level - 5) / 5f);
        return (int)MathF.Round(from + ((to - from) * share));
    }

    /// <summary>
    /// The table's value at a stored level: the capped entry, and for a full track (10 or more)
    /// one more rise like the table's last, so the tenth step is not paid for nothing.
    /// </summary>
    public static float Value(IReadOnlyList<float> table, int storedLevel)
    {
        var entry = Entry(table, Cap(storedLevel));
        if (storedLevel < 10 || table.Count < 2)
            return entry;
        return entry + Math.Max(0f, table[^1] - table[^2]);
    }

    /// <summary>
    /// An entry of an upgrade table. A level below 0 or beyond the table (a damaged save or a
    /// short table) takes the nearest entry; an empty table gives 0.
    /// </summary>
    public static float Entry(IReadOnlyList<float> table, int level) =>
        table.Count == 0 ? 0f : table[Math.Clamp(level, 0, table.Count - 1)];
}
