using System.Globalization;
using game.model.layout;

namespace game.scene.autoplay;

// One purchase the bot can make: a machine to unlock or raise (with its area), or an upgrade row by
// its position in the stage's list. from_level is the machine's level before the purchase (0 for an
// unlock, -1 for an upgrade).
public readonly record struct autoplay_purchase(
    autoplay_purchase_kind kind, area_desc? area, machine_desc? machine, int upgrade_index, int from_level, double price)
{
    public override string ToString() => kind switch
    {
        autoplay_purchase_kind.unlock_machine => string.Create(CultureInfo.InvariantCulture,
            $"unlock area {area?.index} machine {machine?.id} (product {machine?.product_id}) for {price}"),
        autoplay_purchase_kind.raise_machine_level => string.Create(CultureInfo.InvariantCulture,
            $"raise area {area?.index} machine {machine?.id} (product {machine?.product_id}) to {from_level + 1} for {price}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"upgrade {upgrade_index} for {price}"),
    };
}
