using System.Globalization;
using Tarvex.Platform.Storage;

namespace Tarvex.StorageKillChild;

/// <summary>
/// The known sequence of writes the killed child performs, and the check of a store against it.
/// Step <c>i</c> always writes the same values, so a restarted child can redo a step whose
/// fate is unknown. Mixes every kind, in-place updates, batches and deletes.
/// </summary>
public static class KillSequence
{
    /// <summary>Writes step <paramref name="step"/>; returns when every write of it is committed.</summary>
    public static void Write(IPrefsStore store, int step)
    {
        switch (step % 4)
        {
            case 0:
                store.SetInt(Key(step), IntValue(step));
                break;
            case 1:
                store.SetFloat(Key(step), FloatValue(step));
                break;
            case 2:
                store.SetString(Key(step), TextValue(step));
                break;
            default:
                store.RunInTransaction(() =>
                {
                    store.SetInt(Key(step), IntValue(step));
                    store.SetString(Key(step) + "/pair", TextValue(step));
                });
                break;
        }

        if (DeletedBy(step) is { } deleted)
            store.DeleteKey(Key(deleted));
        store.SetInt("last", step);
    }

    /// <summary>Writes a step makes: its own, the pair of a batch, a delete, the "last" counter.</summary>
    public static int WritesIn(int step) => 2 + (step % 4 == 3 ? 1 : 0) + (DeletedBy(step) != null ? 1 : 0);

    /// <summary>
    /// Counts the writes of steps up to <paramref name="lastAcknowledged"/> that the store does
    /// not hold. The step after it may or may not have landed; either is correct.
    /// </summary>
    public static int CountLost(IPrefsStore store, int lastAcknowledged, List<string> problems)
    {
        var lost = 0;
        var inFlight = lastAcknowledged + 1;
        var last = store.GetInt("last", -1);
        if (lastAcknowledged >= 0 && last != lastAcknowledged && last != inFlight)
        {
            lost++;
            problems.Add($"last = {last}, expected {lastAcknowledged} or {inFlight}");
        }

        for (var step = 0; step <= lastAcknowledged; step++)
        {
            var deleter = step % 10 == 0 ? step + 9 : -1;
            if (deleter != -1 && deleter <= lastAcknowledged)
            {
                if (store.HasKey(Key(step)))
                {
                    lost++;
                    problems.Add($"{Key(step)} still present after its acknowledged delete");
                }

                continue;
            }

            var mayBeDeleted = deleter == inFlight;
            if (!Holds(store, step, mayBeDeleted))
            {
                lost++;
                problems.Add($"{Key(step)} missing or wrong");
            }
        }

        return lost;
    }

    private static bool Holds(IPrefsStore store, int step, bool mayBeDeleted)
    {
        var key = Key(step);
        if (mayBeDeleted && !store.HasKey(key))
            return true;
        return (step % 4) switch
        {
            0 => store.HasKey(key) && store.GetInt(key, ~IntValue(step)) == IntValue(step),
            1 => store.HasKey(key) && BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(FloatValue(step)),
            2 => store.GetString(key, "(missing)") == TextValue(step),
            _ => store.GetInt(key, ~IntValue(step)) == IntValue(step) && store.GetString(key + "/pair", "(missing)") == TextValue(step),
        };
    }

    // Every tenth step's key is deleted nine steps later.
    private static int? DeletedBy(int step) => step % 10 == 9 ? step - 9 : null;

    private static string Key(int step) => "step/" + step.ToString(CultureInfo.InvariantCulture) + "/'\"ключ";

    private static int IntValue(int step) => unchecked(step * -1640531535);

    private static float FloatValue(int step) => step % 37 == 1 ? float.NegativeInfinity : step * 0.37f - 1e6f;

    private static string TextValue(int step) =>
        $"'{step}' \"quoted\" ü 😀 " + new string((char)('a' + step % 26), step % 700);
}
