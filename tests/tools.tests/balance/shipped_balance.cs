/*
 * Gives the balance tests one source of rows. The world and the parameters load on first use and
 * stay cached; the parameters need the world first, for its stage count. Tables are not cached
 * here: generate calls the generator each time, and rows picks one stage out of the result.
 */
using engine.logging;
using engine.resources;
using game.model.economy;
using tools.balance;

namespace tools.tests.balance;

// The shipped world, parameters and tables, read once for every test that needs them.
public static class shipped_balance
{
    public static readonly string s_content = content_locator.find();
    private static readonly Lazy<balance_world> s_world = new(() => balance_world.load(s_content, new engine_log(() => DateTime.UnixEpoch, new memory_sink())));
    private static readonly Lazy<balance_parameters> s_parameters = new(() => balance_parameters.load(balance_parameters.path_in(s_content), world.stages.Count));

    public static balance_world world => s_world.Value;
    public static balance_parameters parameters => s_parameters.Value;

    public static initial_setup_description generate(bool hard) => balance_generator.generate(parameters, world.stages, hard);

    public static stage_rows rows(int stage, bool hard) =>
        stage_rows.of(generate(hard), hard ? game.model.economy.balance.hard_resource : game.model.economy.balance.normal_resource, world.stages[stage], hard);

    // Every stage of the world, with the normal and the hard balance.
    public static TheoryData<int, bool> every_stage()
    {
        var data = new TheoryData<int, bool>();
        // The literal 14 lists the 28 cases without loading the world; a fifteenth stage would
        // need it raised.
        for (var s = 0; s < 14; s++)
        {
            data.Add(s, false);
            data.Add(s, true);
        }
        return data;
    }
}
