using System.Globalization;
using game.model;
using game.model.assets;
using game.model.economy;
using game.model.layout;
using game.model.save;
using Newtonsoft.Json;
using type = game.model.economy.balance.upgrade_t.upgrade_type;

namespace game.tests.model.economy;

// The scene asks the worktop and upgrade questions every frame and the logic keeps both answers: one
// logic is asked after every change a restaurant goes through, and each answer must equal that of a
// logic built afresh over the same tree and rows, which has kept nothing.
public sealed class logic2_kept_answers_tests : economy_fixture
{
    // two machines in area 0; restaurant 0 tops out at 25, restaurant 1 at 50
    public logic2_kept_answers_tests()
    {
        setup(machines: [machine(upgrade: 10), machine(upgrade: 10)],
            upgrades: [upgrade(type.add_customer, price: 5), upgrade(type.speed, target: 1, price: 10)]);
        area(0);
    }

    [Theory]
    [InlineData("unlock 0 -> no; level 0 x24 -> no; unlock 1 -> no; level 1 x23 -> no; level 1 x1 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; store 1 24 -> no; store 1 25 -> yes; sell 1 -> no; own 1 30 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; move 1 -> yes; sell 0 -> no; own 0 25 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; restaurant 1 -> no; store 0 50 -> no; store 1 50 -> yes; restaurant 0 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; new tree -> no; own 0 25 -> no; own 1 25 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; new areas -> yes; sell 1 -> no; own 1 25 -> yes")]
    [InlineData("own 0 25 -> no; own 1 25 -> yes; more rows -> no; new machine lists -> no")]
    [InlineData("coins 5 -> no; buy 0 -> no; coins 10 -> no; sell upgrade 0 -> no; more rows -> no; buy 1 -> no; new tree -> no")]
    [InlineData("unlock 0 -> no; coins 12 -> no; buy 1 -> no; trade 1 for 0 -> no; level 0 x24 -> no; unlock 1 -> no; level 1 x24 -> yes")]
    public void the_kept_answers_equal_a_fresh_logic_after_every_change(string steps)
    {
        foreach (var step_text in steps.Split("; "))
        {
            var action = step_text.Split(" -> ")[0];
            var expected = step_text.Split(" -> ")[1] == "yes";
            apply(action);
            var fresh = fresh_logic();
            Assert.True(expected == m_logic.is_all_worktops_reached_maximum(), step_text);
            Assert.True(fresh.is_all_worktops_reached_maximum() == m_logic.is_all_worktops_reached_maximum(), step_text + " (worktops)");
            Assert.True(fresh.has_available_upgrades() == m_logic.has_available_upgrades(), step_text + " (upgrades)");
        }
    }

    private void apply(string action)
    {
        var words = action.Split(' ');
        int at(int i) => int.Parse(words[i], CultureInfo.InvariantCulture);
        switch (words[0])
        {
            case "coins": coins = double.Parse(words[1], CultureInfo.InvariantCulture); break;
            // bought and levelled the way the player does, with coins to spare that the step gives back
            case "unlock":
            case "level":
            {
                var held = coins;
                coins = 1e12;
                var desc = machine_desc(at(1), at(1));
                if (words[0] == "unlock") m_logic.unlock(new area_desc { index = 0 }, desc);
                else for (var n = int.Parse(words[2][1..], CultureInfo.InvariantCulture); n > 0; n--) m_logic.increase_level(new area_desc { index = 0 }, desc);
                coins = held;
                break;
            }
            // a record written from outside the logic: a load, a repair or a tool
            case "own": own(0, at(1), at(1), at(2)); break;
            case "store":
                machine_record(at(1)).level = at(2);
                restaurant.count_level_change();
                break;
            case "sell" when words[1] == "upgrade": restaurant.upgrades.Remove(at(2)); break;
            case "sell": area_of(at(1)).machines.Remove(machine_record(at(1))); break;
            case "move":
            {
                var record = machine_record(at(1));
                area_of(at(1)).machines.Remove(record);
                (restaurant.find_area(1) ?? add_area(1)).machines.Add(record);
                break;
            }
            case "restaurant": m_logic.m_restaurant_index = at(1); break;
            case "new" when words[1] == "tree":
            {
                var held = coins;
                m_data.restaurant_save_data = new restaurant_save_data();
                coins = held;
                area(0);
                break;
            }
            case "new" when words[1] == "areas": restaurant.areas = [.. restaurant.areas]; break;
            case "new" when words[1] == "machine": foreach (var a in restaurant.areas) a.machines = [.. a.machines]; break;
            // the stage's rows read again into the same balance: twice the machines and upgrades
            case "more":
                setup(machines: [machine(upgrade: 10), machine(upgrade: 10)],
                    upgrades: [upgrade(type.add_customer, price: 1), upgrade(type.speed, target: 1, price: 1)]);
                break;
            case "buy": buy(at(1)); break;
            case "trade":
                restaurant.upgrades[restaurant.upgrades.IndexOf(at(1))] = at(3);
                break;
            default: throw new ArgumentException(action);
        }
    }

    private area_save_data add_area(int index)
    {
        var record = new area_save_data { index = index };
        restaurant.areas.Add(record);
        return record;
    }

    private area_save_data area_of(int id) => restaurant.areas.First(a => a.find_machine(id) != null);

    private machine_save_data machine_record(int id) => area_of(id).find_machine(id)!;

    // Built over the same tree, restaurant and rows as the logic under test, with nothing kept yet.
    private logic2 fresh_logic()
    {
        var description = new initial_setup_description();
        description.machines.AddRange(m_logic.m_balance.machines);
        description.upgrades.AddRange(m_logic.m_balance.upgrades);
        var fresh = new logic2(m_data) { equipment = m_equipment, shop = m_shop };
        fresh.initialize(new city_config(), new restaurant_layout_config(), m_abilities, 0, 0, false, JsonConvert.SerializeObject(description));
        fresh.m_restaurant_index = m_logic.m_restaurant_index;
        return fresh;
    }
}
