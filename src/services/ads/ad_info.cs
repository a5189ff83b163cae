namespace services.ads;

// What a provider tells about one ad: where it came from and, for a paid impression, what it earned.
public sealed record ad_info(string ad_unit_id, string network_name, string network_placement, string placement, string ad_format, double revenue)
{
    public override string ToString() =>
        "ad_unit_id=" + ad_unit_id + ", network=" + network_name + ", network_placement=" + network_placement
        + ", placement=" + placement + ", format=" + ad_format + ", revenue=" + revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
