/*
 * Gives layout tests a workspace over the repository's real content folder, a temporary folder and
 * a small layout text to compile or damage. xUnit makes a new instance for each test, so workspace
 * and folder are fresh while the content path is found once and shared. A derived test calls parse
 * and hands the source to the builder or validator, and Dispose then checks that the runtime
 * logged no exception.
 */
using engine.logging;
using engine.resources;
using game.model.assets;
using testing;
using tools.layout;

namespace tools.tests.layout;

// The repository's content folder and a workspace over it, for tests that compile sources.
public abstract class layout_fixture : IDisposable
{
    protected static readonly string s_content = content_locator.find();
    protected readonly memory_sink m_sink = new();
    protected readonly layout_workspace m_workspace;
    protected readonly temp_folder m_folder = new();

    protected layout_fixture()
    {
        // The log's clock stands still at the Unix epoch, so the time it hands out does not vary
        // between runs.
        m_workspace = new layout_workspace(s_content, new engine_log(() => DateTime.UnixEpoch, m_sink));
    }

    protected layout_source parse(string text, string file = "test.layout") => m_workspace.parse_source(file, text);

    public void Dispose()
    {
        m_folder.Dispose();
        // Fails a test whose own asserts passed if the runtime logged an exception on the way. The
        // folder is disposed first, so a failure here does not leave it behind.
        Assert.Equal(0, m_workspace.runtime.log.exceptions_logged);
        GC.SuppressFinalize(this);
    }

    // A small valid layout: one room with a queue of two, a machine, a table, the door and a cashier.
    public const string small = """
        restaurant bound -1 -3 8 12
          area @front
            walkable_map at 0 0
              #AA###
              ......
              .#S###
              ......
              ......
              ....T.
              ......
              ##..##
            worker cashier data/workers/cashier spawns @c0
            worker_spawn @c0 at 4 6
            enter_pedestrian_path color #4FC3F7
              path_point at 2 -2
              path_point at 2 0
            exit_pedestrian_path
              path_point at 3 0
              path_point at 3 -2
            machine at 1 7
              machine_worktop at 0 0
                worker_pos at 0 -1
              machine_worktop at 1 0
                worker_pos at 0 -1
            slot @front_place at 2 5
              customer_pos at 0 -1
              worker_pos at 0 1
            slot at 2 5 next @front_place
              customer_pos at 0 -2
              worker_pos at 0 1
            table at 4 2
              slot
                customer_pos at -1 0
                worker_pos at 0 -1
            tips at 3 5
        """;
}
