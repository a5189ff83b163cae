using BenchmarkDotNet.Running;

namespace bench;

public static class entry
{
    // "--steady" runs the quick frame probe (cost and allocated bytes per frame), "--hud" the same for
    // the game scene's interface, "--online" for the game scene with the online services idle, "--game-frame" the whole
    // game scene's frame by phase, "--world" the world drawing probe in a window, "--save" the main thread's
    // part of a served unit's save (then the store's write and the save's text alone, by the game's writer and by the library), "--equipment" the character screen's grid rebuild, frame and preview
    // pass, "--images" the atlas step and the picture files' write and read, "--start" the built program's
    // start to its first frame, "--memory" a windowed run's resident memory, "--accounts" the password hash, a late-game save's upload and the main
    // thread's share of a sign-in; anything else goes to BenchmarkDotNet.
#pragma warning disable IDE1006 // the runtime looks for this name
    public static int Main(string[] args)
#pragma warning restore IDE1006
    {
        if (args.Length > 0 && args[0] == "--steady") return steady_state_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--game-frame") return game_scene_frame_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--hud") return hud_frame_benchmark.run_probe(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--online") return online_frame_benchmark.run_probe(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--world") return world_draw_benchmark.run_probe(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--save") return save_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--start") return start_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--memory") return memory_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--equipment") return equipment_benchmark.run_probe(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--images") return image_probe.run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--accounts") return accounts_probe.run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(entry).Assembly).Run(args);
        return 0;
    }
}
