using System.Diagnostics;
using System.Globalization;
using engine;
using engine.logging;
using game.scene.actors;
using game.scene.autoplay;
using game.scene.live_restaurant;
using Xunit.Abstractions;

namespace game.tests.scene.harness;

// Each shipped restaurant played for half an hour of game time from a fresh save by the autoplay
// bot, with the real actor routines: every product the bot unlocked in time is served, the coins
// add up, nothing stalls, and a second run of the same seed plays out exactly the same. All fourteen
// runs start together when the class does, each on a thread of its own with its own runtime; every
// case waits for its pair.
public sealed class autoplay_runs_tests : IClassFixture<autoplay_runs_tests.runs>
{
    public const float step_seconds = 1f / 30f;
    public const int run_minutes = 30;
    public const ulong seed = 20260101;
    // A product unlocked later than this before the end may not have been ordered yet.
    public const int serve_margin_seconds = 180;

    private readonly ITestOutputHelper m_output;
    private readonly runs m_runs;

    public autoplay_runs_tests(runs all, ITestOutputHelper output)
    {
        m_runs = all;
        m_output = output;
    }

    public static TheoryData<int> restaurants => new() { 0, 1, 2, 3, 4, 5, 6 };

    // What one run leaves behind; the trace lists every delivery and purchase with its frame.
    public sealed class run_result
    {
        public readonly List<string> trace = new();
        public readonly List<string> log_lines = new();
        public int[] deliveries = [];
        public long[] unlocked_at_frame = [];
        public double earned;
        public double coins_start;
        public double coins_end;
        public double earned_first_five_minutes;
        public double earned_last_five_minutes;
        public long frames;
        public int stalls;
        public int errors;
        public int exceptions;
        public autoplay_bot? bot;
        public double wall_seconds;
    }

    private static run_result play(int restaurant_index)
    {
        var watch = Stopwatch.StartNew();
        var sink = new memory_sink();
        var rt = new runtime(new runtime_options
        {
            seed = seed,
            log = new engine_log(() => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), sink),
        });
        var h = new restaurant_harness(rt, restaurant_index, new player_setup(), scene => scene.m_actor_routines = new actor_routines());
        var result = new run_result
        {
            deliveries = new int[h.config.products.Length],
            unlocked_at_frame = Enumerable.Repeat(-1L, h.config.products.Length).ToArray(),
            coins_start = h.coins,
        };
        var bot = new autoplay_bot(h.restaurant);
        var detector = new stall_detector(h.restaurant);
        result.bot = bot;
        h.root.add_tickable(bot);
        h.root.add_tickable(detector);

        bot.on_bought.attach(p =>
        {
            result.trace.Add(string.Create(CultureInfo.InvariantCulture, $"{rt.clock.frame_count}: buy {p}"));
            if (p.kind == autoplay_purchase_kind.unlock_machine && result.unlocked_at_frame[p.machine!.product_id] < 0)
                result.unlocked_at_frame[p.machine.product_id] = rt.clock.frame_count;
        });

        var frames = (long)Math.Round(run_minutes * 60 / step_seconds);
        var five_minutes = (long)Math.Round(5 * 60 / step_seconds);
        var watched = new HashSet<customer_order>();
        for (long frame = 0; frame < frames; frame++)
        {
            rt.step(step_seconds);
            // No unit is served in the frame its order opens, so watching from the next frame misses none.
            foreach (var order in h.restaurant.m_orders)
            {
                if (!watched.Add(order)) continue;
                var o = order;
                o.on_one_product_received.attach(unit =>
                {
                    var now = rt.clock.frame_count;
                    result.deliveries[o.product_id]++;
                    result.earned += unit.m_final_profit_value;
                    if (now <= five_minutes) result.earned_first_five_minutes += unit.m_final_profit_value;
                    if (now > frames - five_minutes) result.earned_last_five_minutes += unit.m_final_profit_value;
                    result.trace.Add(string.Create(CultureInfo.InvariantCulture, $"{now}: serve product {o.product_id} for {unit.m_final_profit_value:R}"));
                });
            }
            watched.RemoveWhere(o => o.is_closed());
        }

        result.frames = rt.clock.frame_count;
        result.coins_end = h.coins;
        result.stalls = detector.stalls_logged;
        result.errors = rt.log.errors_logged;
        result.exceptions = rt.log.exceptions_logged;
        result.log_lines.AddRange(sink.lines);
        result.wall_seconds = watch.Elapsed.TotalSeconds;
        return result;
    }

    // Two runs of every restaurant, started at once.
    public sealed class runs
    {
        private readonly Task<run_result>[,] m_runs = new Task<run_result>[7, 2];

        public runs()
        {
            for (var r = 0; r < 7; r++)
                for (var i = 0; i < 2; i++)
                {
                    var index = r;
                    m_runs[r, i] = Task.Factory.StartNew(() => play(index), TaskCreationOptions.LongRunning);
                }
        }

        public async Task<(run_result, run_result)> of(int restaurant_index) =>
            (await m_runs[restaurant_index, 0], await m_runs[restaurant_index, 1]);
    }

    [Theory]
    [MemberData(nameof(restaurants))]
    public async Task half_an_hour_of_autoplay_serves_every_unlocked_product_without_a_stall(int restaurant_index)
    {
        var (run, again) = await m_runs.of(restaurant_index);
        var bot = run.bot!;
        var end_frame = run.frames;
        var margin = (long)Math.Round(serve_margin_seconds / step_seconds);
        var checked_products = new List<int>();
        var excluded = new List<string>();
        for (var p = 0; p < run.deliveries.Length; p++)
        {
            var at = run.unlocked_at_frame[p];
            if (at >= 0 && at <= end_frame - margin) checked_products.Add(p);
            else excluded.Add(at < 0 ? $"{p} (not unlocked)" : $"{p} (unlocked at frame {at})");
        }
        m_output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"restaurant {restaurant_index}: {run.frames} frames of {step_seconds:0.####} s in {run.wall_seconds:0.0} s and {again.wall_seconds:0.0} s wall (all runs in parallel); " +
            $"{bot.purchases} purchases, {bot.gifts_opened} gifts, {bot.tips_collected} tips; coins {run.coins_start:0.##} -> {run.coins_end:0.##}, earned {run.earned:0.##}; " +
            $"served per product [{string.Join(", ", run.deliveries)}]; excluded: {(excluded.Count == 0 ? "none" : string.Join(", ", excluded))}; " +
            $"{run.errors} errors logged"));
        var log = string.Join("\n", run.log_lines.TakeLast(40));

        Assert.True(run.exceptions == 0, $"{run.exceptions} exceptions were logged:\n{log}");
        Assert.True(run.stalls == 0, $"the restaurant stalled:\n{log}");
        Assert.DoesNotContain(run.log_lines, l => l.Contains("stall:", StringComparison.Ordinal));
        Assert.True(run.errors == 0, $"{run.errors} errors were logged:\n{log}");

        Assert.NotEmpty(checked_products);
        foreach (var p in checked_products)
            Assert.True(run.deliveries[p] > 0, $"product {p}, unlocked at frame {run.unlocked_at_frame[p]}, was never served");

        // Every coin is accounted for, and the purchases pay off: the last five minutes earn more than the first.
        var expected_end = run.coins_start + run.earned + bot.tips_coins - bot.coins_spent;
        Assert.Equal(expected_end, run.coins_end, Math.Max(1e-6, Math.Abs(expected_end) * 1e-9));
        Assert.True(run.earned_last_five_minutes > run.earned_first_five_minutes,
            $"earned {run.earned_first_five_minutes} in the first five minutes and {run.earned_last_five_minutes} in the last");

        Assert.Equal(run.trace.Count, again.trace.Count);
        for (var i = 0; i < run.trace.Count; i++)
            Assert.True(run.trace[i] == again.trace[i], $"the runs part at entry {i}: '{run.trace[i]}' against '{again.trace[i]}'");
        Assert.Equal(run.coins_end, again.coins_end);
    }
}
