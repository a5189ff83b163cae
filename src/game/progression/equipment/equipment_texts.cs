using System.Globalization;

namespace game.progression.equipment;

// The number texts of the equipment windows.
public static class equipment_texts
{
    // A fraction as "+N%", N in the invariant general form with at most 15 significant digits,
    // so 0.07 reads +7% and not the binary neighbour of 7.
    public static string plus_percent(double fraction) => "+" + (fraction * 100.0).ToString("G15", CultureInfo.InvariantCulture) + "%";

    // A fraction times 100 in single precision, rounded with halves to the even neighbour.
    public static int rounded_percent(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    public static string whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
