namespace game.foundation.serialization;

// Whole Unix seconds that read and write as a plain number field.
public struct json_date_time
{
    public static readonly DateTime unix_epoch = helpers.unix_epoch;

    public long v;

    public json_date_time(long v)
    {
        this.v = v;
    }

    public readonly long value => v;

    // The result is UTC; the seconds must keep it within years 1 to 9999.
    public static DateTime from_unix_time(long seconds) => unix_epoch.AddSeconds(seconds);

    // Rounded to the nearest second, halves to even; the kind is not converted.
    public static long to_unix_time(DateTime date_time) => helpers.to_long_in_seconds(date_time);

    public static implicit operator DateTime(json_date_time wrapper) => from_unix_time(wrapper.v);

    public static implicit operator json_date_time(DateTime date_time) => new(to_unix_time(date_time));
}
