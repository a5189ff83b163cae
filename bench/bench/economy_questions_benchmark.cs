using BenchmarkDotNet.Attributes;
using engine.logging;
using game.boot;
using game.model.economy;
using game.scene;

namespace bench;

// The two questions the scene root asks the economy every frame, at the busiest restaurant with every
// machine at its top level and every upgrade bought: the answers are kept until what they read changes.
public class economy_questions_benchmark
{
    private logic2? m_logic;

    [GlobalSetup]
    public void setup()
    {
        var scene = new busy_restaurant(new stderr_sink());
        for (var i = 0; i < 60; i++) scene.frame();
        m_logic = main.instance.m_logic;
    }

    [Benchmark]
    public bool available_upgrades() => m_logic!.has_available_upgrades();

    [Benchmark]
    public bool all_worktops_at_maximum() => m_logic!.is_all_worktops_reached_maximum();
}
