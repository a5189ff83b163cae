/*
 * Compares the text produced by save_data_json_serializer.serialize and save_json_writer with what
 * JsonConvert writes for the same value. Theories feed in save trees from the private builders at
 * the end, where mid_game is the base, late_game extends it and the odd variants alter one of the
 * two, as well as all_kinds records for value types beyond the tree. Further tests read the text
 * back, check which types are refused, and reuse one writer to check its buffer and allocations.
 * Builders return a new tree on each call, so a case can change its own freely.
 */
using System.Collections;
using System.Reflection;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression;
using Newtonsoft.Json;

namespace game.tests.model.save;

// The save's text is written by a writer made for the tree's types; what is stored must stay exactly
// what the JSON library writes, so every case here compares the two.
public sealed class save_json_writer_tests
{
    /// <summary>
    /// The reference side takes its settings from the serializer under test, so both texts follow
    /// the same choices for dates, nulls and the like.
    /// </summary>
    private static string library_text<T>(T value) => JsonConvert.SerializeObject(value, save_data_json_serializer.settings());

    private readonly save_data_json_serializer m_serializer = new();

    public static TheoryData<string, save_data> trees()
    {
        var data = new TheoryData<string, save_data> { { "fresh", new save_data() }, { "mid-game", mid_game() }, { "late-game", late_game() } };
        for (var city = 0; city < 5; city++)
        for (var restaurant = 0; restaurant < city_config.restaurants_per_city; restaurant++)
        {
            // A new tree is needed for each row because the table keeps references; one shared
            // tree would leave all rows with the last city, restaurant and coins.
            var tree = mid_game();
            tree.restaurant_save_data.city_index = city;
            tree.restaurant_save_data.restaurant_index = restaurant;
            // The exponent grows with progress, so amounts run from plain digits into exponent
            // notation: city 2, restaurant 3 gives 10^17 * 1.2345678901234567.
            tree.restaurant_save_data.coins.data = Math.Pow(10, city * 7 + restaurant) * 1.2345678901234567;
            data.Add("city " + city + " restaurant " + restaurant, tree);
        }
        data.Add("odd numbers", odd_numbers());
        data.Add("odd texts", odd_texts());
        data.Add("nulls", nulls());
        data.Add("undefined enumerations", undefined_enumerations());
        data.Add("every member filled", fully_populated());
        return data;
    }

    [Theory]
    [MemberData(nameof(trees))]
    public void the_stored_text_is_the_librarys_text(string name, save_data tree)
    {
        _ = name; // names the case in the report
        Assert.Equal(library_text(tree), m_serializer.serialize(tree));
    }

    // Read back the way the start reads a stored save: nothing skipped, no stray member, the same tree.
    [Theory]
    [MemberData(nameof(trees))]
    public void the_loader_reads_back_the_same_tree(string name, save_data tree)
    {
        if (name == "nulls") return; // a null record is filled by the loader's own new tree; covered below
        var text = m_serializer.serialize(tree);
        var json = save_data_json_serializer.parse(text);
        var loaded = new save_data();
        Assert.Empty(m_serializer.populate_tolerant(json, loaded));
        Assert.Empty(m_serializer.unknown_members(json));
        // Trees are compared through their library text, which covers the members without needing
        // equality on save_data. The next check then shows that a second save of the loaded tree
        // does not drift from the first.
        Assert.Equal(library_text(tree), library_text(loaded));
        Assert.Equal(text, m_serializer.serialize(loaded));
    }

    /// <summary>
    /// If the reader treated a stored null as a missing member, upgrades would come back as the
    /// list a new tree starts with, and the second text would differ from the first.
    /// </summary>
    [Fact]
    public void a_stored_null_reads_back_as_null_and_writes_the_same_text()
    {
        var text = m_serializer.serialize(nulls());
        var loaded = m_serializer.deserialize(text);
        Assert.Null(loaded.character_save_data.player_name);
        Assert.Null(loaded.restaurant_save_data.upgrades);
        Assert.Equal(text, m_serializer.serialize(loaded));
    }

    // Every character a text can hold, alone and between others: escaped or not exactly as the library does.
    [Fact]
    public void every_character_is_escaped_as_the_library_escapes_it()
    {
        var all = new char[0x10000 * 2];
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would not
        // end. Each code unit goes to an even index with an 'a' after it, so a surrogate such as
        // 0xD800 stands alone and not as half of a valid pair.
        for (var c = 0; c < 0x10000; c++)
        {
            all[2 * c] = (char)c;
            all[2 * c + 1] = 'a';
        }
        var tree = new save_data();
        tree.character_save_data.player_name = new string(all);
        // A step of 97 gives 676 one-character strings spread from U+0000 to U+FFC3, where the
        // character to escape is both the first and the last of its text.
        for (var c = 0; c < 0x10000; c += 97) tree.character_save_data.visited_equipment_items.Add(((char)c).ToString());
        Assert.Equal(library_text(tree), m_serializer.serialize(tree));
    }

    /// <summary>
    /// Covers both zeros, the range where plain digits give way to an exponent, the smallest and
    /// largest magnitudes, and values that are not finite. 9007199254740993.0 is 2^53 + 1, which a
    /// double can't hold, so it is stored as 9007199254740992.
    /// </summary>
    public static TheoryData<double> doubles => new()
    {
        0.0, -0.0, 1.0, -1.0, 0.1, 1.0 / 3, 3.0001, 120.0, 1e15, 1e16, 1e17, 123456789012345678.0, 1e20, 1.5e20, 1e-5, 1e-7,
        double.MaxValue, double.MinValue, double.Epsilon, -double.Epsilon, 2.2250738585072014E-308, 1.7976931348623157E+308,
        double.NaN, double.PositiveInfinity, double.NegativeInfinity, 4.35, 0.30000000000000004, 9007199254740993.0,
    };

    [Theory]
    [MemberData(nameof(doubles))]
    public void numbers_are_written_as_the_library_writes_them(double value)
    {
        var tree = new save_data();
        tree.restaurant_save_data.coins.data = value;
        tree.currency_save_data.gems.data = -value;
        // The arithmetic makes further edge values from each row: double.MaxValue * 7 becomes
        // infinity, double.Epsilon / 3 becomes zero, and the casts to float below turn
        // double.MaxValue into infinity.
        tree.restaurant_save_data.offline_save_data.pending_offline_earnings = value * 7;
        tree.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { multiplier = value / 3 });
        tree.shop_save_data.purchases.AddRange([(float)value, (float)(value / 3), (float)-value]);
        var text = m_serializer.serialize(tree);
        Assert.Equal(library_text(tree), text);
        var back = m_serializer.deserialize(text);
        // Assert.Equal takes NaN as equal to NaN and -0.0 as equal to 0.0, so the sign of a zero
        // is held only by the text comparison above.
        Assert.Equal(value, back.restaurant_save_data.coins.data);
        Assert.Equal((float)(value / 3), back.shop_save_data.purchases[1]);
    }

    /// <summary>
    /// The rows mix all three DateTimeKind values with fractions of different length: none, 250 ms,
    /// a single 100 ns tick, and 1234560 ticks, which is .1234560 s with a zero at the end. Year
    /// 999 needs padding to four digits, and the July and January local dates can have different
    /// offsets where the machine's zone has summer time.
    /// </summary>
    public static TheoryData<DateTime> dates => new()
    {
        default, DateTime.MaxValue, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
        new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), new DateTime(2026, 3, 4, 5, 6, 7, 250, DateTimeKind.Utc),
        new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1), new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234560),
        new DateTime(999, 12, 31, 23, 59, 59, DateTimeKind.Unspecified), new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local),
        new DateTime(2026, 1, 15, 0, 0, 0, DateTimeKind.Local).AddTicks(10),
    };

    [Theory]
    [MemberData(nameof(dates))]
    public void dates_are_written_as_the_library_writes_them(DateTime value)
    {
        var tree = new save_data();
        tree.ad_boost_save_data.end_time = value;
        tree.boosts_save_data.boosts.Add(new boost_save_data { index = 2, end_time = value });
        // Subtracting 2000-01-01 gives spans of many days with either sign; the default date
        // yields -730119 days.
        tree.restaurant_save_data.offline_save_data.pending_offline_time = value - new DateTime(2000, 1, 1);
        Assert.Equal(library_text(tree), m_serializer.serialize(tree));
    }

    /// <summary>
    /// TimeSpan.MinValue has no positive counterpart, so code that negates a span before writing
    /// its digits would overflow on it. The single ticks check that the smallest fraction survives
    /// with both signs.
    /// </summary>
    public static TheoryData<TimeSpan> spans => new()
    {
        TimeSpan.Zero, TimeSpan.MaxValue, TimeSpan.MinValue, new TimeSpan(1), -new TimeSpan(1), new TimeSpan(3, 2, 3, 4, 567), new TimeSpan(0, 0, 0, 1, 500),
    };

    [Theory]
    [MemberData(nameof(spans))]
    public void spans_are_written_as_the_library_writes_them(TimeSpan value)
    {
        var tree = new save_data();
        tree.restaurant_save_data.offline_save_data.pending_offline_time = value;
        Assert.Equal(library_text(tree), m_serializer.serialize(tree));
    }

    // Records outside the tree with every kind of value the writer knows, at their extremes.
    public sealed class all_kinds
    {
        /// <summary>
        /// The underlying types differ so that each needs correct widening: big.top is
        /// 18446744073709551615, which would come out as -1 if it passed through a long.
        /// </summary>
        public enum wide : long { low = long.MinValue, high = long.MaxValue }
        public enum narrow : byte { none = 0, full = 255 }
        public enum big : ulong { top = ulong.MaxValue }

        public int i;
        public long l;
        public short s;
        public sbyte sb;
        public byte b;
        public ushort us;
        public uint ui;
        public ulong ul;
        public float f;
        public double d;
        public bool flag;
        public string? text;
        public DateTime date;
        public TimeSpan span;
        public Guid id;
        public int? maybe_int;
        public double? maybe_double;
        public DateTime? maybe_date;
        public wide w;
        public narrow n;
        public big g;
        public List<int>? numbers;
        public int[]? array;
        public List<string?>? texts;
        public List<all_kinds?>? children;
        public all_kinds? child;
        public string property { get; set; } = "p";
        /// <summary>
        /// The library writes a public property that has only a getter, so the writer must too. The
        /// "high" row sets i to int.MaxValue - 1 so that this sum lands on int.MaxValue without
        /// overflowing.
        /// </summary>
        public int read_only => i + 1;
        /// <summary>
        /// The library leaves out non-public fields by default, so a 5 under this name in the
        /// writer's text would break the comparison.
        /// </summary>
        internal int m_hidden = 5;
    }

    /// <summary>
    /// The rows keep null and empty apart: "defaults" leaves text and lists null, "low" makes them
    /// empty, and "high" puts nulls and nested records inside them. In the last row
    /// 12345678901234567890 is above long.MaxValue, so it survives only if it stays unsigned.
    /// </summary>
    public static TheoryData<string, all_kinds> records => new()
    {
        { "defaults", new all_kinds() },
        { "low", new all_kinds { i = int.MinValue, l = long.MinValue, s = short.MinValue, sb = sbyte.MinValue, us = 0, ui = 0, ul = 0, f = float.MinValue, d = double.MinValue, text = "", date = DateTime.MinValue, span = TimeSpan.MinValue, maybe_int = int.MinValue, maybe_double = double.NegativeInfinity, maybe_date = DateTime.MinValue, w = all_kinds.wide.low, numbers = [], array = [], texts = [], children = [] } },
        { "high", new all_kinds { i = int.MaxValue - 1, l = long.MaxValue, s = short.MaxValue, sb = sbyte.MaxValue, b = byte.MaxValue, us = ushort.MaxValue, ui = uint.MaxValue, ul = ulong.MaxValue, f = float.Epsilon, d = double.NaN, flag = true, text = "Пицца \"№1\"\t\u2028 🍕 の", date = DateTime.MaxValue, span = TimeSpan.MaxValue, id = Guid.Parse("FEDCBA98-7654-3210-0123-456789ABCDEF"), maybe_int = 0, maybe_double = -0.0, maybe_date = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), w = all_kinds.wide.high, n = all_kinds.narrow.full, g = all_kinds.big.top, numbers = [1, -2, 3], array = [int.MinValue], texts = [null, "", "\0"], children = [null, new all_kinds { i = 7 }], child = new all_kinds { text = "inner", child = new all_kinds() }, property = "\\" } },
        { "undefined enumerations", new all_kinds { w = (all_kinds.wide)(-5), n = (all_kinds.narrow)17, g = (all_kinds.big)12345678901234567890 } },
    };

    [Theory]
    [MemberData(nameof(records))]
    public void every_kind_of_value_is_written_as_the_library_writes_it(string name, all_kinds value)
    {
        _ = name; // names the case in the report
        Assert.Equal(library_text(value), new save_json_writer().write(value));
    }

    [Fact]
    public void a_record_that_holds_itself_is_refused_as_the_library_refuses_it()
    {
        // The loop closes through a list and not directly: loop holds a child whose children
        // contain loop again. Both sides must throw, though with different exception types.
        var loop = new all_kinds { i = 1 };
        loop.child = new all_kinds { children = [loop] };
        Assert.Throws<JsonSerializationException>(() => library_text(loop));
        Assert.Throws<InvalidOperationException>(() => new save_json_writer().write(loop));
        // This writer is kept after its refusal and used again below, so whatever it tracked or
        // had half written for the failed record must not leak into the next text.
        var writer = new save_json_writer();
        Assert.Throws<InvalidOperationException>(() => writer.write(loop));
        var deep = new all_kinds { text = "deep" };
        // Forty wrappers around the first record make a chain of 41, which has no loop. It must be
        // written in full, so deep nesting alone may not be mistaken for a cycle.
        for (var i = 0; i < 40; i++) deep = new all_kinds { child = deep };
        Assert.Equal(library_text(deep), writer.write(deep));
    }

    public class base_record
    {
        public int shared = 1;
    }

    public sealed class derived_record : base_record
    {
        public string extra = "x";
    }

    /// <summary>
    /// Both members are declared as base_record but can hold a derived_record. A writer that chose
    /// members by the declared type would lose extra.
    /// </summary>
    public sealed class holder
    {
        public base_record? one = new derived_record();
        public List<base_record> many = [new base_record(), new derived_record { shared = 3 }];
    }

    [Fact]
    public void a_derived_record_is_written_with_its_own_members()
    {
        var text = new save_json_writer().write(new holder());
        Assert.Equal(library_text(new holder()), text);
        // Guards against the comparison passing with the derived member missing from both texts.
        Assert.Contains("\"extra\":\"x\"", text);
    }

    public sealed class with_dictionary
    {
        public Dictionary<string, int> counts = new();
    }

    /// <summary>
    /// The library calls ShouldSerializehidden and, as it returns false, omits hidden. A writer
    /// that looked only at the fields would add "hidden":0.
    /// </summary>
    public sealed class with_condition
    {
        public int shown;
        public int hidden;
#pragma warning disable IDE1006 // the library finds the condition by this name
        public bool ShouldSerializehidden() => false;
#pragma warning restore IDE1006
    }

    /// <summary>
    /// The converter makes the library write the enumeration's name, where a plain enumeration
    /// comes out as its number.
    /// </summary>
    public sealed class with_converter
    {
        [JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))]
        public chest_type type;
    }

    /// <summary>
    /// The attribute makes the library drop name when it is null, while other null members are
    /// written as null.
    /// </summary>
    public sealed class with_null_skipped
    {
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public string? name;
    }

    /// <summary>
    /// The declared type says nothing about the value to come. In the test's instance the member is
    /// null, so the refusal has to come from the declaration and not from the content.
    /// </summary>
    public sealed class with_object
    {
        public object? anything;
    }

    /// <summary>
    /// A set is a collection the library can write, but it is neither a List nor an array, the two
    /// collection shapes used in all_kinds.
    /// </summary>
    public sealed class with_set
    {
        public HashSet<int> numbers = new();
    }

    public sealed class with_decimal
    {
        public decimal price;
    }

    public static TheoryData<Type> refused_types => new()
    {
        typeof(with_dictionary), typeof(with_condition), typeof(with_converter), typeof(with_null_skipped), typeof(with_object), typeof(with_set), typeof(with_decimal),
    };

    // A member the writer would write otherwise than the library, or not at all, stops the writer at once.
    [Theory]
    [MemberData(nameof(refused_types))]
    public void a_member_the_writer_does_not_know_is_refused_instead_of_written_differently(Type type)
    {
        // The type argument is known only at run time, so write is closed over it by reflection.
        // GetMethod finds it by name alone, which would throw if a second public write overload
        // were added.
        var write = typeof(save_json_writer).GetMethod(nameof(save_json_writer.write))!.MakeGenericMethod(type);
        var error = Assert.Throws<TargetInvocationException>(() => write.Invoke(new save_json_writer(), [Activator.CreateInstance(type)]));
        // Invoke wraps the exception once, and a refusal raised in a static initialiser is wrapped
        // again in a TypeInitializationException. Both depths are unwrapped, so the test does not
        // depend on where the writer checks the type.
        var refusal = error.InnerException is TypeInitializationException init ? init.InnerException : error.InnerException;
        Assert.IsType<NotSupportedException>(refusal);
        Assert.Contains(type.Name, refusal!.Message);
    }

    // A text past the kept buffer's size, then short ones: the buffer is given up and made again, and no
    // text carries anything over from the one before.
    [Fact]
    public void a_writer_kept_for_many_saves_writes_each_as_a_new_one_does()
    {
        var huge = late_game();
        // The quote at the very end must be escaped, which puts an escape after 1,500,000 other
        // characters, deep inside a grown buffer.
        huge.character_save_data.player_name = new string('\u044f', 1_500_000) + "\"";
        var writer = new save_json_writer();
        foreach (var tree in new[] { huge, new save_data(), late_game(), huge, odd_texts() })
            Assert.Equal(library_text(tree), writer.write(tree));
    }

    // The text handed out in the writer's buffer is each save's own: read before the next write, it
    // equals the string the library writes, after a huge save and after a longer one.
    [Fact]
    public void a_text_in_the_writers_buffer_equals_the_librarys_text()
    {
        var huge = late_game();
        huge.character_save_data.player_name = new string('\u044f', 1_500_000) + "\"";
        var writer = new save_json_writer();
        // ToString copies each text out before the next turn, because the next write_text reuses
        // the buffer behind it.
        foreach (var tree in new[] { late_game(), new save_data(), huge, odd_texts(), new save_data() })
            Assert.Equal(library_text(tree), writer.write_text(tree).ToString());
    }

    [Fact]
    public void a_text_in_the_writers_buffer_allocates_nothing_once_the_buffer_fits()
    {
        var tree = late_game();
        var writer = new save_json_writer();
        // This first call pays for the one-time work, such as growing the buffer to this tree's
        // size, so the measured second call can be expected to allocate nothing.
        writer.write_text(tree);
        // The counter belongs to the current thread, so tests running in parallel on other threads
        // do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = writer.write_text(tree).Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Asserted after the measurement, this rules out a pass where nothing was allocated
        // because hardly anything was written.
        Assert.True(length > 1000);
    }

    // The main thread's part of a save: the text itself and nothing else once the plans exist.
    [Fact]
    public void a_save_allocates_only_its_text()
    {
        var tree = late_game();
        var writer = new save_json_writer();
        writer.write(tree);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = writer.write(tree);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A string takes two bytes per character, and the 64 spare bytes leave room for its
        // header, length, terminator and alignment. A text of 3,000 characters may thus cost 6,000
        // to 6,064 bytes.
        Assert.InRange(allocated, 2L * text.Length, 2L * text.Length + 64);
    }

    // The tree with every member of every record set to something other than its default, found by
    // reflection: a member added to the tree is filled here on its own, so a writer that skipped it or
    // wrote it otherwise than the library fails the table above.
    [Fact]
    public void the_fully_populated_tree_leaves_no_member_at_its_default()
    {
        var text = library_text(fully_populated());
        Assert.DoesNotContain("null", text);
        Assert.DoesNotContain("[]", text);
        // The time_save_data record comes out as {} even when filled, so it is removed before
        // looking for other empty records.
        Assert.DoesNotContain("{}", text.Replace("\"time_save_data\":{}", ""));
        Assert.DoesNotContain("0001-01-01", text);
        Assert.DoesNotContain("\"\"", text);
        Assert.DoesNotContain(":0,", text);
        Assert.DoesNotContain(":false", text);
    }

    private static save_data fully_populated()
    {
        var seed = 1;
        return (save_data)fill(typeof(save_data), ref seed, 0)!;
    }

    /// <summary>
    /// Raises seed before use and passes it on by reference, so numbers, texts and dates differ
    /// from member to member and a mix-up of two members shows in the text. A simple type not
    /// listed here, such as long, would fall through to the record branch and stay zero, so it
    /// needs its own line. Record types need a parameterless constructor and must not contain
    /// themselves.
    /// </summary>
    private static object? fill(Type type, ref int seed, int depth)
    {
        seed++;
        if (type == typeof(string)) return "text_" + seed;
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return seed;
        if (type == typeof(double)) return seed + 0.25;
        if (type == typeof(float)) return seed + 0.5f;
        // Odd seeds give a half second, so dates with and without a fraction both occur: seed 3 is
        // 3004.5 s, or 00:50:04.5.
        if (type == typeof(DateTime)) return new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(seed * 1001.5);
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(seed * 3.5);
        if (type == typeof(Guid)) return new Guid(seed, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        // The result is 1, 2 or 3 and never the default 0; seed 7 gives 7 % 3 + 1 = 2. The number
        // need not have a name in the enumeration.
        if (type.IsEnum) return Enum.ToObject(type, seed % 3 + 1);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // Two elements make the separator between list items part of the comparison.
            for (var i = 0; i < 2; i++) list.Add(fill(type.GetGenericArguments()[0], ref seed, depth + 1));
            return list;
        }
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Readonly fields keep the value their constructor gave them.
            if (field.IsInitOnly) continue;
            field.SetValue(record, fill(field.FieldType, ref seed, depth + 1));
        }
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Properties without a setter can't be filled, and indexers would need an argument, so
            // both are passed over.
            if (property.CanWrite && property.GetIndexParameters().Length == 0) property.SetValue(record, fill(property.PropertyType, ref seed, depth + 1));
        }
        return record;
    }

    private static save_data mid_game()
    {
        var tree = new save_data { guid = Guid.Parse("0A1B2C3D-4E5F-6071-8293-A4B5C6D7E8F9") };
        var r = tree.restaurant_save_data;
        r.coins.data = 123456.789;
        r.areas.Add(new area_save_data { index = 0, machines = { new machine_save_data { index = 0, product_id = 0, level = 25 }, new machine_save_data { index = 1, product_id = 1, level = 3 } } });
        r.upgrades.AddRange([0, 2, 1]);
        r.offline_save_data.last_time_online = new DateTime(2026, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        r.offline_save_data.max_time_online = new DateTime(2026, 5, 6, 9, 8, 9, DateTimeKind.Utc);
        r.offline_save_data.pending_offline_time = TimeSpan.FromMinutes(42.5);
        r.offline_save_data.pending_offline_earnings = 9876.5;
        tree.currency_save_data.gems.data = 35;
        tree.tutorial_save_data.activated_steps.AddRange([FTUE.step_type.unlock_machine, FTUE.step_type.upgrade_machine]);
        tree.activity_save_data.sessions_count = 4;
        tree.system_save_data.app_version = "1.4.2";
        tree.settings_save_data.music.data = false;
        return tree;
    }

    private static save_data late_game()
    {
        var tree = mid_game();
        var r = tree.restaurant_save_data;
        r.city_index = 2;
        r.restaurant_index = 6;
        r.coins.data = 4.2e27;
        // Drops the mid-game area so that index 0 does not occur twice. The upgrades are not
        // cleared, so they end up as 0, 2, 1 followed by 0 to 59, 63 entries in all.
        r.areas.Clear();
        for (var a = 0; a < 3; a++)
        {
            var area = new area_save_data { index = a };
            // Product ids run on across areas, from 0 to 14: area 2, machine 4 gives 2 * 5 + 4 =
            // 14.
            for (var m = 0; m < 5; m++) area.machines.Add(new machine_save_data { index = m, product_id = a * 5 + m, level = 100 + m });
            r.areas.Add(area);
        }
        for (var u = 0; u < 60; u++) r.upgrades.Add(u);
        var c = tree.character_save_data;
        // Sixteen items go round four attachment values, and i < 4 equips the first item of each.
        for (var i = 0; i < 16; i++)
            c.equipment_items_save_data.Add(new equipment_item_save_data { attachment_type = (attachment_type)(i % 4), name = "item_" + i, level = 10 + i, points = i * 3, is_equipped = i < 4 });
        c.equipment_chests_save_data.Add(new equipment_chest_save_data { type = chest_type.small, count = 3, num_opened = 11 });
        c.equipment_chests_save_data.Add(new equipment_chest_save_data { type = chest_type.big, count = 1, num_opened = 2 });
        c.visited_equipment_items.AddRange(["item_0", "item_3"]);
        c.ever_wore_something = true;
        c.player_name = "Chef";
        tree.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.perfect_food_chance, level = 3 });
        tree.ad_boost_save_data.end_time = new DateTime(2026, 5, 6, 8, 0, 0, DateTimeKind.Utc);
        tree.boosts_save_data.instant_coins_bought_count = 2;
        tree.boosts_save_data.boosts.Add(new boost_save_data { index = 1, end_time = new DateTime(2026, 5, 6, 10, 0, 0, DateTimeKind.Utc) });
        tree.boosts_save_data.boosts.Add(new boost_save_data { index = 0, end_time = new DateTime(2026, 5, 7, 10, 0, 0, 1, DateTimeKind.Utc) });
        tree.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { product = 0, multiplier = 2 });
        tree.shop_save_data.permanent_multipliers.Add(new permanent_multiplier_save_data { product = 4, multiplier = 1.875 });
        tree.shop_save_data.no_ads_save_data.end_time = DateTime.MaxValue;
        tree.shop_save_data.purchases.AddRange([4.99f, 0.99f, 19.99f]);
        tree.shop_save_data.bought_products.Add(new bought_product_save_data { product_id = 3, bought_time = new DateTime(2026, 4, 1, 0, 0, 0, DateTimeKind.Utc) });
        tree.ads_save_data.rewarded_ad_watched_count = 77;
        tree.rate_app_save_data.show_rate_app = false;
        tree.cloud_save_data.enabled = true;
        tree.cloud_save_data.last_sync_time = new DateTime(2026, 5, 6, 7, 0, 0, DateTimeKind.Utc);
        tree.settings_save_data.language.data = localization.language_name.russian;
        return tree;
    }

    private static save_data odd_numbers()
    {
        var tree = late_game();
        tree.restaurant_save_data.coins.data = double.PositiveInfinity;
        tree.currency_save_data.gems.data = double.NaN;
        tree.restaurant_save_data.offline_save_data.pending_offline_earnings = double.Epsilon;
        // Indexes 0 and 1 exist because late_game adds two multipliers; these lines depend on
        // that.
        tree.shop_save_data.permanent_multipliers[0].multiplier = double.MaxValue;
        tree.shop_save_data.permanent_multipliers[1].multiplier = -0.0;
        // 1e-45f rounds to the smallest positive float, and 16777217f is 2^24 + 1, which a float
        // stores as 16777216.
        tree.shop_save_data.purchases.AddRange([float.NaN, float.NegativeInfinity, float.MaxValue, 1e-45f, 16777217f]);
        tree.restaurant_save_data.upgrades.AddRange([int.MinValue, int.MaxValue, -1]);
        tree.activity_save_data.sessions_count = int.MaxValue;
        tree.restaurant_save_data.offline_save_data.pending_offline_time = TimeSpan.MinValue;
        return tree;
    }

    private static save_data odd_texts()
    {
        var tree = late_game();
        // Mixes quotes, backslashes, control characters and the U+2028 and U+2029 separators with
        // several scripts. The lone high surrogate comes last, so code that looks ahead for its
        // partner meets the end of the text.
        tree.character_save_data.player_name = "Шеф \"Ünal\" 李小龍 🍜 \\ / \b\f\n\r\t \u0001\u001f\u007f\u0085\u2028\u2029 <>&' \ud800";
        tree.character_save_data.visited_equipment_items.AddRange(["", " ", "\"", "ﾊﾝﾊﾞｰｶﾞｰ", "עברית", "\0"]);
        tree.character_save_data.equipment_items_save_data[0].name = "حلوى";
        tree.system_save_data.app_version = "1.0\r\n";
        tree.system_save_data.platform = "\u00e9\u0301";
        return tree;
    }

    /// <summary>
    /// Places nulls at different levels: a text, a list, a list element, a record inside a record
    /// and a whole top-level record. The null! only quiets the compiler; the stored values really
    /// are null.
    /// </summary>
    private static save_data nulls()
    {
        var tree = mid_game();
        tree.character_save_data.player_name = null;
        tree.character_save_data.visited_equipment_items = null!;
        tree.restaurant_save_data.upgrades = null!;
        tree.restaurant_save_data.offline_save_data = null!;
        tree.system_save_data.app_version = null!;
        tree.restaurant_save_data.areas.Add(null!);
        tree.character_save_data.equipment_items_save_data.Add(new equipment_item_save_data { name = null });
        tree.shop_save_data = null!;
        tree.currency_save_data.gems = null!;
        return tree;
    }

    /// <summary>
    /// Starts from late_game because it needs lists that already have an element 0. Numbers without
    /// a name, including negative ones and both int limits, must be written just as the library
    /// writes them.
    /// </summary>
    private static save_data undefined_enumerations()
    {
        var tree = late_game();
        tree.character_save_data.equipment_chests_save_data[0].type = (chest_type)99;
        tree.character_save_data.equipment_items_save_data[0].attachment_type = (attachment_type)(-3);
        tree.abilities_save_data.abilities[0].type = (modifier_type)int.MaxValue;
        tree.tutorial_save_data.activated_steps.Add((FTUE.step_type)int.MinValue);
        tree.settings_save_data.language.data = (localization.language_name)42;
        return tree;
    }
}
