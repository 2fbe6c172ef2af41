/*
 * Checks the typed settings over a preferences store: clamping, defaults, when a write reaches the
 * store and who hears of a change. The table tests seed the store, note its write count, act
 * through a setting, then compare the value and the number of extra writes. The subscription tests
 * put several settings over one store and key, because changes are announced by store and key, not
 * by setting object. Subscribe calls back at once with the current value, so some tests clear what
 * was heard before the step they check.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Tests.Storage;

public class PrefSettingTests
{
    private const string Key = "Volume";

    /// <summary>
    /// The setting has default 5 and range 0 to 10. The new value is clamped and then compared with
    /// what the setting reads, not with the raw stored number: 99 reads as 10, so setting 10 writes
    /// nothing, while setting 3 writes once. With nothing stored, setting the default 5 writes
    /// nothing either.
    /// </summary>
    public static TheoryData<int?, int, int, int> IntWrites => new()
    {
        // stored before, value set, then read, writes
        { null, 7, 7, 1 },
        { null, 15, 10, 1 },
        { null, -3, 0, 1 },
        { null, 5, 5, 0 },
        { 7, 7, 7, 0 },
        { 7, 12, 10, 1 },
        { 10, 12, 10, 0 },
        { 99, 10, 10, 0 },
        { 99, 3, 3, 1 },
    };

    /// <summary>
    /// The setting has default 0.5 and range 0 to 1. Infinities clamp to the ends, but setting NaN
    /// is ignored and the old value stays. A stored NaN reads as the default, so setting 0.5 writes
    /// nothing; a stored -4 reads as 0, so setting 0 writes nothing.
    /// </summary>
    public static TheoryData<float?, float, float, int> FloatWrites => new()
    {
        { null, 0.25f, 0.25f, 1 },
        { null, 2.5f, 1f, 1 },
        { null, float.PositiveInfinity, 1f, 1 },
        { null, float.NegativeInfinity, 0f, 1 },
        { null, float.NaN, 0.5f, 0 },
        { 0.75f, float.NaN, 0.75f, 0 },
        { 0.75f, 0.75f, 0.75f, 0 },
        { float.NaN, 0.5f, 0.5f, 0 },
        { float.NaN, 0.2f, 0.2f, 1 },
        { -4f, 0f, 0f, 0 },
    };

    /// <summary>
    /// Only a stored 0 or 1 overrides the default; 2, -1 and int.MaxValue are treated as if nothing
    /// were stored.
    /// </summary>
    public static TheoryData<int?, bool, bool> SwitchReads => new()
    {
        // stored, default, reads as on
        { null, false, false },
        { null, true, true },
        { 1, false, true },
        { 0, true, false },
        { 2, false, false },
        { 2, true, true },
        { -1, false, false },
        { int.MaxValue, false, false },
    };

    /// <summary>
    /// The toggle starts from what the switch reads, not from the raw number: a stored 7 reads as
    /// off with default off and becomes 1, but reads as on with default on and becomes 0.
    /// </summary>
    public static TheoryData<int?, bool, int, int> SwitchToggles => new()
    {
        // stored, default, stored after a toggle, writes
        { null, false, 1, 1 },
        { null, true, 0, 1 },
        { 1, false, 0, 1 },
        { 0, false, 1, 1 },
        { 7, false, 1, 1 },
        { 7, true, 0, 1 },
    };

    /// <summary>
    /// Numbers are clamped to the range 0 to 1, so 5 is stored as 1 and -2 as 0.
    /// </summary>
    public static TheoryData<int, int> SwitchNumbers => new()
    {
        { 1, 1 },
        { 0, 0 },
        { 5, 1 },
        { -2, 0 },
    };

    [Theory]
    [MemberData(nameof(IntWrites))]
    public void A_whole_number_is_clamped_and_written_only_when_it_changes(int? stored, int set, int read, int writes)
    {
        var store = new CountingPrefsStore();
        if (stored is { } s)
            store.SetInt(Key, s);
        // Taken after seeding, so that the seed's own write is not counted.
        var before = store.Writes;
        var setting = new IntSetting(store, Key, 5, min: 0, max: 10);

        setting.Value = set;

        Assert.Equal(read, setting.Value);
        Assert.Equal(writes, store.Writes - before);
    }

    [Theory]
    [MemberData(nameof(FloatWrites))]
    public void A_number_is_clamped_never_stored_as_nan_and_written_only_when_it_changes(float? stored, float set, float read, int writes)
    {
        var store = new CountingPrefsStore();
        if (stored is { } s)
            store.SetFloat(Key, s);
        var before = store.Writes;
        var setting = new FloatSetting(store, Key, 0.5f, min: 0f, max: 1f);

        setting.Value = set;

        Assert.Equal(read, setting.Value);
        Assert.Equal(writes, store.Writes - before);
    }

    /// <summary>
    /// No default is passed to the setting and it then reads as empty text, so setting "" on an
    /// empty store writes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "Ada", "Ada", 1)]
    [InlineData(null, "", "", 0)]
    [InlineData("Ada", "Ada", "Ada", 0)]
    [InlineData("Ada", "Grace", "Grace", 1)]
    public void Text_is_written_only_when_it_changes(string? stored, string set, string read, int writes)
    {
        var store = new CountingPrefsStore();
        if (stored != null)
            store.SetString(Key, stored);
        var before = store.Writes;
        var setting = new TextSetting(store, Key);

        setting.Value = set;

        Assert.Equal(read, setting.Value);
        Assert.Equal(writes, store.Writes - before);
    }

    [Fact]
    public void A_key_stored_with_another_type_reads_as_the_default()
    {
        var store = new MemoryPrefsStore();
        store.SetString("Sound", "1");
        store.SetFloat(Key, 3f);

        // The text "1" is not turned into on, nor the float 3 into the whole number 3: a value of
        // the wrong type counts as absent.
        Assert.False(new SwitchSetting(store, "Sound", defaultOn: false).IsOn);
        Assert.Equal(4, new IntSetting(store, Key, 4).Value);
    }

    [Fact]
    public void Text_the_store_refuses_leaves_the_value_and_tells_no_one()
    {
        using var folder = new TempFolder();
        using var store = SqlitePrefsStore.Open(folder.File("prefs.db"), new ListLog());
        var setting = new TextSetting(store, "Name", "Ada");
        var heard = new List<string>();
        using var _ = setting.Subscribe(heard.Add);

        setting.Value = "bad \uD800 half";

        Assert.Equal("Ada", setting.Value);
        // The single entry is the callback made by Subscribe; the refused write must add none.
        Assert.Equal(["Ada"], heard);
    }

    [Fact]
    public void Null_text_and_empty_ranges_are_refused()
    {
        var store = new MemoryPrefsStore();
        var text = new TextSetting(store, Key);

        Assert.Throws<ArgumentNullException>(() => text.Value = null!);
        Assert.Throws<ArgumentException>(() => new IntSetting(store, Key, 0, min: 5, max: 1));
        // Comparisons with NaN are false, so a plain "min > max" test would let this range
        // through.
        Assert.Throws<ArgumentException>(() => new FloatSetting(store, Key, 0f, min: float.NaN));
    }

    [Theory]
    [MemberData(nameof(SwitchReads))]
    public void A_switch_reads_only_one_as_on_and_anything_damaged_as_its_default(int? stored, bool defaultOn, bool on)
    {
        var store = new MemoryPrefsStore();
        if (stored is { } s)
            store.SetInt("Sound", s);

        var sound = new SwitchSetting(store, "Sound", defaultOn);

        Assert.Equal(on, sound.IsOn);
        // The number follows IsOn and not the store: a stored 2 with default on gives 1.
        Assert.Equal(on ? 1 : 0, sound.Value);
    }

    [Theory]
    [MemberData(nameof(SwitchToggles))]
    public void A_toggle_stores_the_opposite_of_what_the_switch_reads(int? stored, bool defaultOn, int after, int writes)
    {
        var store = new CountingPrefsStore();
        if (stored is { } s)
            store.SetInt("Sound", s);
        var before = store.Writes;
        var sound = new SwitchSetting(store, "Sound", defaultOn);

        sound.Toggle();

        // No toggle can store -99, so a key that was not written cannot pass as a result.
        Assert.Equal(after, store.GetInt("Sound", -99));
        Assert.Equal(writes, store.Writes - before);
    }

    [Theory]
    [MemberData(nameof(SwitchNumbers))]
    public void A_number_written_to_a_switch_is_stored_as_one_or_zero(int set, int stored)
    {
        var store = new MemoryPrefsStore();
        // The default is the opposite of the expected result, so the write is a real change. With
        // an equal default it would be skipped, and the read below would give -99.
        var sound = new SwitchSetting(store, "Sound", defaultOn: stored == 0);

        sound.Value = set;

        Assert.Equal(stored, store.GetInt("Sound", -99));
    }

    [Fact]
    public void Two_settings_over_one_key_stay_in_step_and_each_subscriber_hears_the_current_value_first()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("Music", 1);
        var garage = new SwitchSetting(store, "Music", defaultOn: false);
        var pause = new SwitchSetting(store, "Music", defaultOn: false);
        var garageHeard = new List<bool>();
        var pauseHeard = new List<bool>();

        using var a = garage.Subscribe(v => garageHeard.Add(v == SwitchSetting.On));
        using var b = pause.Subscribe(v => pauseHeard.Add(v == SwitchSetting.On));
        // The toggle turns the music off for both settings, the garage's write of false then
        // changes nothing and is silent, and the last toggle turns it on. With the first callback,
        // each list holds true, false, true.
        pause.Toggle();
        garage.IsOn = false;
        garage.Toggle();

        Assert.Equal([true, false, true], garageHeard);
        Assert.Equal([true, false, true], pauseHeard);
        Assert.True(pause.IsOn);
    }

    [Fact]
    public void Changes_reach_only_subscribers_of_the_same_key_in_the_same_store()
    {
        var store = new MemoryPrefsStore();
        var other = new MemoryPrefsStore();
        var heard = new List<string>();
        using var sameKey = new IntSetting(store, Key, 0).Subscribe(v => heard.Add($"same {v}"));
        using var otherKey = new IntSetting(store, "Other", 0).Subscribe(v => heard.Add($"other key {v}"));
        using var otherStore = new IntSetting(other, Key, 0).Subscribe(v => heard.Add($"other store {v}"));
        heard.Clear();

        // A new setting object does the write, which shows that the subscriber is found by store
        // and key.
        new IntSetting(store, Key, 0).Value = 3;

        Assert.Equal(["same 3"], heard);
        Assert.Equal(0, other.GetInt(Key));
    }

    [Fact]
    public void A_write_that_changes_nothing_and_a_write_around_the_settings_are_not_announced()
    {
        var store = new MemoryPrefsStore();
        var setting = new IntSetting(store, Key, 2, min: 0, max: 4);
        var heard = new List<int>();
        using var _ = setting.Subscribe(heard.Add);

        // Of these four writes only the second is heard: 2 is already the default, 9 is clamped to
        // 4 and announced, 4 is then no change, and the direct store write is not announced
        // although Value reads it afterwards.
        setting.Value = 2;
        new IntSetting(store, Key, 2, min: 0, max: 4).Value = 9;
        setting.Value = 4;
        store.SetInt(Key, 1);

        Assert.Equal([2, 4], heard);
        Assert.Equal(1, setting.Value);
    }

    [Fact]
    public void A_setting_with_a_narrower_range_hears_only_changes_to_what_it_reads()
    {
        var store = new MemoryPrefsStore();
        var wide = new IntSetting(store, Key, 0, min: 0, max: 10);
        var narrow = new IntSetting(store, Key, 0, min: 0, max: 5);
        var heard = new List<int>();
        using var _ = narrow.Subscribe(heard.Add);

        // The narrow setting reads both 7 and 9 as 5, so it hears 5 once and nothing for the
        // second write; 2 lies in its range and is heard as it is.
        wide.Value = 7;
        wide.Value = 9;
        wide.Value = 2;

        Assert.Equal([0, 5, 2], heard);
    }

    [Fact]
    public void A_disposed_subscription_hears_nothing_more_even_when_disposed_while_others_are_told()
    {
        var store = new MemoryPrefsStore();
        var setting = new IntSetting(store, Key, 0);
        var heard = new List<string>();
        // Declared ahead of the first subscription because that callback captures it; it stays
        // null until the second subscription is made.
        IDisposable? second = null;
        using var first = setting.Subscribe(v =>
        {
            heard.Add($"first {v}");
            if (v == 1)
                second?.Dispose();
        });
        second = setting.Subscribe(v => heard.Add($"second {v}"));
        var third = setting.Subscribe(v => heard.Add($"third {v}"));
        heard.Clear();

        // The first subscriber disposes the second while 1 is being announced, so the second must
        // not hear it although it was subscribed when the round began. The third still does.
        setting.Value = 1;
        third.Dispose();
        // A repeated Dispose must change nothing.
        third.Dispose();
        setting.Value = 2;

        Assert.Equal(["first 1", "third 1", "first 2"], heard);
    }

    [Fact]
    public void A_subscriber_that_writes_while_being_told_leaves_everyone_on_the_last_value()
    {
        var store = new MemoryPrefsStore();
        var setting = new IntSetting(store, Key, 0);
        var heard = new List<string>();
        using var limiter = setting.Subscribe(v =>
        {
            heard.Add($"limiter {v}");
            // The nested write sets 3, which does not pass this test again, so the callback cannot
            // go on triggering itself.
            if (v > 3)
                setting.Value = 3;
        });
        using var view = new IntSetting(store, Key, 0).Subscribe(v => heard.Add($"view {v}"));
        heard.Clear();

        // The limiter subscribed first, so it hears 8 and writes 3 before the view's turn. The
        // view must then get 3 and not the outdated 8 from the outer round.
        setting.Value = 8;

        Assert.Equal(3, setting.Value);
        Assert.Equal("view 3", heard[^1]);
        Assert.DoesNotContain("view 8", heard);
    }
}
