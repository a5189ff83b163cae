/*
 * Pins the two modes of the tasks runner. Built with false, it executes a task inside add on the
 * caller's thread; built with true, add only collects, and wait starts the whole batch, one thread
 * per task, and returns when they have ended. The recording task notes its name, thread and
 * priority so that the tests can tell the modes apart, and the throwing task shows how failures
 * travel.
 */
using System.Collections.Concurrent;
using game.foundation.threading;

namespace game.tests.foundation.threading;

public class tasks_tests
{
    private sealed class recording_task : task
    {
        private readonly ConcurrentQueue<string> m_log;
        private readonly string m_name;
        /// <summary>
        /// When set, its participant count must equal the batch size; otherwise the tasks block
        /// until the ten-second limit and throw.
        /// </summary>
        private readonly Barrier? m_all_running;

        public recording_task(ConcurrentQueue<string> log, string name, Barrier? all_running = null)
        {
            m_log = log;
            m_name = name;
            m_all_running = all_running;
        }

        /// <summary>
        /// Written on the thread that executes the task; the tests read it only after wait has
        /// returned.
        /// </summary>
        public int thread_id { get; private set; }
        public ThreadPriority priority { get; private set; }

        public override void execute()
        {
            thread_id = Environment.CurrentManagedThreadId;
            priority = Thread.CurrentThread.Priority;
            // Passes only when every task of the batch runs at the same time.
            if (m_all_running != null && !m_all_running.SignalAndWait(TimeSpan.FromSeconds(10)))
            {
                throw new TimeoutException($"{m_name} ran alone");
            }
            m_log.Enqueue(m_name);
        }
    }

    private sealed class throwing_task : task
    {
        public override void execute() => throw new InvalidOperationException("broken task");
    }

    [Fact]
    public void synchronous_tasks_run_inside_add_on_the_callers_thread()
    {
        var log = new ConcurrentQueue<string>();
        var runner = new tasks(false);
        var first = new recording_task(log, "a");
        runner.add(first);
        Assert.Equal(new[] { "a" }, log);
        runner.add(new recording_task(log, "b"));
        runner.wait();
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Equal(Environment.CurrentManagedThreadId, first.thread_id);
        // In this mode the exception leaves add as it is, with no AggregateException around it.
        Assert.Throws<InvalidOperationException>(() => runner.add(new throwing_task()));
    }

    [Fact]
    public void asynchronous_tasks_start_together_in_wait_each_on_its_own_thread()
    {
        var log = new ConcurrentQueue<string>();
        var runner = new tasks(true);
        using var all_running = new Barrier(3);
        var batch = new[] { new recording_task(log, "a", all_running), new recording_task(log, "b", all_running), new recording_task(log, "c", all_running) };
        foreach (var t in batch)
        {
            runner.add(t);
        }
        // Nothing may have run yet, because add only collects in this mode.
        Assert.Empty(log);

        runner.wait();

        // Sorted first, since the order in which the threads finish is not fixed.
        Assert.Equal(new[] { "a", "b", "c" }, log.Order());
        // The barrier keeps all three threads alive at once, so a thread id cannot be reused
        // within the batch and three ids mean three threads.
        Assert.Equal(3, batch.Select(t => t.thread_id).Distinct().Count());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, batch.Select(t => t.thread_id));
        Assert.All(batch, t => Assert.Equal(ThreadPriority.Highest, t.priority));
    }

    [Fact]
    public void wait_empties_the_list_so_the_runner_can_be_reused()
    {
        var log = new ConcurrentQueue<string>();
        var runner = new tasks(true);
        // Waiting with nothing added must simply return.
        runner.wait();
        runner.add(new recording_task(log, "a"));
        runner.wait();
        // A second wait finds an empty list; if the batch were kept, "a" would be logged twice.
        runner.wait();
        Assert.Equal(new[] { "a" }, log);
        runner.add(new recording_task(log, "b"));
        runner.wait();
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void a_task_that_throws_on_its_thread_reaches_the_caller_of_wait_after_the_others_ended()
    {
        var log = new ConcurrentQueue<string>();
        var runner = new tasks(true);
        runner.add(new throwing_task());
        runner.add(new recording_task(log, "fine"));
        runner.add(new throwing_task());

        // Both failures arrive in one AggregateException, and the good task between them still
        // runs to its end.
        var error = Assert.Throws<AggregateException>(runner.wait);

        Assert.Equal(2, error.InnerExceptions.Count);
        Assert.All(error.InnerExceptions, e => Assert.Equal("broken task", e.Message));
        Assert.Equal(new[] { "fine" }, log);
        // The list is emptied even when wait throws: a kept throwing task would make the next wait
        // fail again.
        runner.add(new recording_task(log, "again"));
        runner.wait();
        Assert.Equal(new[] { "fine", "again" }, log);
    }
}
